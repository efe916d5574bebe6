namespace Velmo.Game.Ui;

/// <summary>A label's drop shadow: keeps the owner's words and shows only while the owner does.</summary>
public sealed class TextShadow : Behaviour
{
    public Text? Owner;
    private Text? self;

    protected override void Awake() => self = GetComponent<Text>();

    protected override void LateUpdate()
    {
        if (self is null || Owner is null) return;
        if (!ReferenceEquals(self.Content, Owner.Content)) self.Content = Owner.Content;
        self.Enabled = Owner.GameObject.ActiveSelf && Owner.Enabled;
    }
}
