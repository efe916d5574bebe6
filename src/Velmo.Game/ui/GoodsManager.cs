/*
 * Switches the store between three shelves, one per tab, and lays their items out in a grid. Init
 * ties each tab to its shelf; from then on a tab's change shows or hides that shelf and hands it
 * to the shared scroll view. ArrangeShelves reads only the shelves' children, so it needs no Init
 * but must run again when items come or go. ExperienceCar polls GetExperienceBool to decide
 * whether to withdraw its offer.
 */
namespace Velmo.Game.Ui;

/// <summary>The store's three shelves and their tabs; also lays the items of each shelf out in a grid.</summary>
public sealed class GoodsManager : Behaviour
{
    private static readonly RuntimeLocal<GoodsManager?> InstanceIn = new();
    public static GoodsManager? Instance { get => InstanceIn.Value; set => InstanceIn.Value = value; }

    public ScrollRect? scrollRect;
    public RectTransform? Content, GoldenContent, PurpleContent;
    public Toggle? ContentToggle, GoldenContentToggle, PurpleContentToggle;

    public const int Columns = 3;
    public static readonly Vector2 Cell = new(200, 240);

    protected override void Awake() { if (!IsAlive(Instance)) Instance = this; }
    protected override void OnDestroy() { if (Instance == this) Instance = null; }

    public void Init()
    {
        Instance ??= this;
        Bind(ContentToggle, Content);
        Bind(GoldenContentToggle, GoldenContent);
        Bind(PurpleContentToggle, PurpleContent);
        if (ContentToggle is not null) ContentToggle.IsOn = true;
    }

    private void Bind(Toggle? tab, RectTransform? shelf)
    {
        if (tab is null || shelf is null) return;
        tab.OnValueChanged.AddListener(on =>
        {
            shelf.GameObject.SetActive(on);
            if (on && scrollRect is not null)
            {
                scrollRect.Content = shelf;
                shelf.AnchoredPosition = new Vector2(shelf.AnchoredPosition.X, 0);
            }
        });
        // The listener hears only later changes, so the starting state is set here.
        shelf.GameObject.SetActive(tab.IsOn);
    }

    /// <summary>True when car 1 is owned (the trial car then has nothing to lend).</summary>
    public bool GetExperienceBool()
    {
        if (GoldenContent is null) return false;
        // Only the golden shelf is searched, and the first item with ID 1 decides; with no such
        // item the answer is false.
        for (int i = 0; i < GoldenContent.Transform.ChildCount; i++)
            if (GoldenContent.Transform.GetChild(i).GameObject.GetComponent<StoreGoods>() is { ID: 1 } g) return g.Bool_But;
        return false;
    }

    /// <summary>Places every shelf's items in rows of three, top first, and sizes the shelf to them.</summary>
    public void ArrangeShelves()
    {
        foreach (var shelf in new[] { Content, GoldenContent, PurpleContent })
        {
            if (shelf is null) continue;
            int n = shelf.Transform.ChildCount;
            for (int i = 0; i < n; i++)
            {
                var item = RectTransform.Of(shelf.Transform.GetChild(i).GameObject);
                item.AnchorMin = item.AnchorMax = new Vector2(0.5f, 1f);
                item.Pivot = new Vector2(0.5f, 1f);
                // Item 4 falls in column 1, row 1, which gives x = 0 and y = -8 - 240 = -248.
                item.AnchoredPosition = new Vector2(((i % Columns) - (Columns - 1) * 0.5f) * Cell.X, -8 - (i / Columns) * Cell.Y);
            }
            // Rounds up so a part-filled row counts: 7 items give 3 rows and a height of 752, an
            // empty shelf 32.
            int rows = (n + Columns - 1) / Columns;
            shelf.SizeDelta = new Vector2(shelf.SizeDelta.X, rows * Cell.Y + 32);
        }
    }
}
