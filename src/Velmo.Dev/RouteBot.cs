using Velmo.Engine.UI;
using Velmo.Game.Ui;
using Velmo.Game.Match;

namespace Velmo.Dev;

/// <summary>A player who walks a named route of the menu before playing (--route): it taps the route's controls in
/// order, each once it shows, can be pressed and is not covered, then plays as the match bot does, and is
/// <see cref="Finished"/> a few seconds into the match.</summary>
/// <remarks>Like the match bot it acts only through the host's input, so a route looks in the window as a
/// player's would.</remarks>
public sealed class RouteBot
{
    /// <summary>The routes by name: the controls tapped, by object name, in order.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Routes = new Dictionary<string, string[]>
    {
        ["store"] = ["StoreButton", "Close"],
        ["tasks"] = ["TaskButton", "Close"],
    };

    /// <summary>Seconds of play after which the route is over.</summary>
    public const float PlaySeconds = 3f;

    /// <summary>Seconds between taps: the store's sheet slides in and out in less.</summary>
    private const float Pause = 0.8f;

    private readonly string[] taps;
    private readonly MatchBot bot;
    private int next;
    private float wait = Pause;
    private bool pressing;
    private Vector2 at;
    private float played;

    public RouteBot(string route, int seed = 1)
    {
        if (!Routes.TryGetValue(route, out var steps)) throw new ArgumentException("no route " + route, nameof(route));
        taps = steps;
        bot = new MatchBot(seed);
    }

    /// <summary>Every control of the route has been tapped.</summary>
    public bool Done => next >= taps.Length;

    /// <summary>The route is walked and the match after it has run <see cref="PlaySeconds"/>.</summary>
    public bool Finished => Done && played >= PlaySeconds;

    public void Drive(InputState input, float dt)
    {
        if (Done)
        {
            if (GameManager.Instance is { startGame: true }) played += dt;
            bot.Drive(input, dt);
            return;
        }
        if (pressing)
        {
            // The release frame at the same point (a host polls its own pointer in between): a click.
            input.SetPointer(at);
            input.SetButton(0, false);
            pressing = false;
            next++;
            wait = Pause;
            return;
        }
        wait -= dt;
        var cm = canvasManager.Instance;
        if (wait > 0f || cm is null || !EngineObject.IsAlive(cm) || Target(taps[next]) is not { } rect) return;
        var r = rect.GetScreenRect();
        at = new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        input.SetPointer(at);
        input.SetButton(0, true);
        pressing = true;
    }

    /// <summary>The shown, pressable control of that name that a tap at its middle reaches.</summary>
    private static RectTransform? Target(string name)
    {
        foreach (var canvas in EventSystem.Current.Canvases)
            if (Find(canvas.Transform, name) is { } hit) return hit;
        return null;

        static RectTransform? Find(Transform t, string name)
        {
            if (!t.GameObject.ActiveInHierarchy) return null;
            if (t.GameObject.Name == name && t.GameObject.GetComponent<Selectable>() is { } s && s.IsInteractable()
                && t.GameObject.GetComponent<RectTransform>() is { } rect && Reaches(rect)) return rect;
            for (int i = 0; i < t.ChildCount; i++)
                if (Find(t.GetChild(i), name) is { } hit) return hit;
            return null;
        }
    }

    private static bool Reaches(RectTransform rect)
    {
        var r = rect.GetScreenRect();
        var hit = EventSystem.Current.Raycast(new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f))?.Transform;
        for (var t = hit; t is not null; t = t.Parent)
            if (t == rect.Transform) return true;
        return false;
    }
}
