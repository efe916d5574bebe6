namespace Velmo.Game.Ui;

/// <summary>Closes the gap a hidden part leaves in a card: while <see cref="Part"/> is hidden the card loses
/// <see cref="Gap"/> from its bottom, and the parts listed in <see cref="Below"/> move up by as much; the rest of the
/// card stays where it was. Showing the part again puts everything back.</summary>
public sealed class CollapseWhenHidden : Behaviour
{
    public GameObject? Part;
    public RectTransform[] Below = [];
    public float Gap;
    private bool collapsed;

    protected override void LateUpdate()
    {
        bool hide = Part is not null && !Part.ActiveSelf;
        if (hide == collapsed) return;
        collapsed = hide;
        float k = hide ? 1f : -1f;
        var card = RectTransform.Of(GameObject);
        // The card keeps its top edge: it moves up by half the gap, so its children come down by as much.
        card.SizeDelta -= new Vector2(0, k * Gap);
        card.AnchoredPosition += new Vector2(0, k * Gap * 0.5f);
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).GameObject.GetComponent<RectTransform>();
            if (child is null) continue;
            bool below = Array.IndexOf(Below, child) >= 0;
            child.AnchoredPosition += new Vector2(0, k * Gap * (below ? 0.5f : -0.5f));
        }
    }
}
