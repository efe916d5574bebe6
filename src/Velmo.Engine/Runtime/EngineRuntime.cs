using Velmo.Engine.Tweening;
using Velmo.Engine.UI;

namespace Velmo.Engine;

/// <summary>The one running engine: scenes, behaviour dispatch, the clock, timed calls, tweens, physics and the
/// UI event system, stepped one frame at a time by a host (the desktop window or the headless host).</summary>
/// <remarks>There is one current runtime per engine context (see <see cref="RuntimeLocal{T}"/>): a host's, or a test's;
/// <see cref="Reset"/> replaces it (tests do this).</remarks>
public sealed partial class EngineRuntime
{
    /// <summary>The running engine of this context; made on first use.</summary>
    public static EngineRuntime Current
    {
        get
        {
            var c = EngineContext.Here;
            return c.runtime ??= new EngineRuntime();
        }
    }

    /// <summary>Throws the old runtime away and starts a fresh one (tests; a host at start-up).</summary>
    public static EngineRuntime Reset()
    {
        var c = EngineContext.Here;
        c.runtime?.Shutdown();
        c.runtime = new EngineRuntime();
        resetHooks?.Invoke();
        return c.runtime;
    }

    private static readonly object HooksGate = new();
    private static Action? resetHooks;

    /// <summary>Context state elsewhere (game singletons, caches) registers here, once per process, to be cleared on
    /// <see cref="Reset"/>; a hook runs in the context being reset.</summary>
    public static event Action? ResetHooks
    {
        add { lock (HooksGate) resetHooks += value; }
        remove { lock (HooksGate) resetHooks -= value; }
    }

    private readonly Scene persistent = new("DontDestroyOnLoad", -1, true);
    private readonly Scene templates = new("Templates", -1, false);
    private Scene active = new("Empty", -1, true);
    private Scene? building;
    internal int templateDepth;
    private int deferDepth;
    private readonly List<Component> pendingAwake = new();
    private readonly List<Behaviour> pendingStart = new();
    private readonly List<Behaviour?> updates = new(), fixedUpdates = new(), lateUpdates = new();
    private bool updatesDirty, fixedDirty, lateDirty;
    private readonly List<EngineObject> destroyQueue = new();
    internal int? pendingScene;
    private readonly List<GameObject> scratch = new();

    private EngineRuntime()
    {
        Scheduler = new Scheduler(this);
        Tweens = new TweenManager(this);
        Ui = new EventSystem(this);
        Physics = new PhysicsWorld(this);
    }

    public Clock Clock { get; } = new();
    internal Scheduler Scheduler { get; }
    public TweenManager Tweens { get; }
    public EventSystem Ui { get; }
    public PhysicsWorld Physics { get; }
    public InputState Input { get; } = new();
    /// <summary>Draws in the render slot of every frame: the window host's renderer, or nothing but the camera's
    /// pre-cull hooks when headless.</summary>
    public IRenderer Renderer { get; set; } = NullRenderer.Instance;
    /// <summary>When true (the headless host's default) an exception in a behaviour stops the frame; otherwise it is logged.</summary>
    public bool RethrowExceptions { get; set; }

    public Scene ActiveScene => active;
    public Scene PersistentScene => persistent;
    internal Scene SceneForNewObjects => templateDepth > 0 ? templates : building ?? active;

    private void Shutdown()
    {
        foreach (var root in active.roots.ToArray()) DestroyNow(root);
        foreach (var root in persistent.roots.ToArray()) DestroyNow(root);
        Physics.Dispose();
    }
}
