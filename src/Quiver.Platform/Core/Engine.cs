using System.Numerics;
using Quiver.Platform.Ads;
using Quiver.Platform.Audio;
using Quiver.Platform.Input;
using Quiver.Platform.Physics;
using Quiver.Platform.Rendering;
using Quiver.Platform.Services;
using Quiver.Platform.Widgets;

namespace Quiver.Platform;

/// <summary>
/// The scene runner. One frame, in this order, on the one game thread:
/// 1 clock (run time, the ad network's events, work handed over from other threads), 2 input (keys, gamepad, then the pointer), 3 widgets, 4 starts, 5 physics (fixed steps, contacts after each), 6 frame ticks,
/// 7 due timed routines, 8 end of frame (destruction, then a requested scene load, then the store write).
/// While a full-screen ad shows, or the player has paused (see <see cref="Pause"/>), steps 4 to 7 wait and game
/// time stands still; run time goes on.
/// Drawing is the backend's and follows <see cref="Step"/>.
/// </summary>
public sealed class Engine
{
    private readonly List<SceneObject> objects = new();
    private readonly NameIndex names = new();
    private readonly ComponentSchedule schedule = new();
    private readonly List<Component> batch = new();
    private readonly List<SceneObject> destroyQueue = new();
    private readonly List<SceneObject> removal = new();
    private readonly Dictionary<string, SceneDefinition> scenes = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, object> extras = new();
    private readonly AdScreen adScreen = new();
    private readonly EngineServices services;
    private readonly PooledCopies? pools;
    private int batchDepth;
    private int serial;
    private string? pendingLoad;
    private SceneObject? pausePanel;

    public Engine(EngineServices? services = null)
    {
        EngineServices s = this.services = services ?? new EngineServices();
        Random = new RandomSource(s.Seed);
        Looks = new RandomSource(RandomSource.Offshoot(s.Seed));
        Audio = s.Audio ?? new SimulatedAudioBackend(() => Time);
        Widgets = new WidgetSystem(this);
        Physics = new PhysicsWorld(this, s.Gravity);
        if (s.PoolTemplates) pools = new PooledCopies(this);
    }

    // What the host plugged in (or its headless default), under the names the game has always used.
    public DebugLog Log => services.Log;

    public IPersistentStore Store => services.Store;

    public IReachability Network => services.Network;

    public IPointerSource PointerSource => services.Pointer;

    public IKeySource KeySource => services.Keys;

    public IGamepadSource GamepadSource => services.Gamepad;

    public IAdNetwork Ads => services.Ads;

    internal bool EmitRestorers => services.EmitRestorers;

    /// <summary>Counts changes to any object's active flag or parent, so that whether an object is active in the
    /// hierarchy is worked out again only after one.</summary>
    internal int HierarchyChanges { get; private set; }

    internal void HierarchyChanged() => HierarchyChanges = HierarchyChanges == int.MaxValue ? 0 : HierarchyChanges + 1;

    public IAudioBackend Audio { get; }

    public RandomSource Random { get; }

    /// <summary>
    /// A second generator from the same seed, for how things look (an archer's skin, shade, height and stance).
    /// The rules never draw from it, so whatever the looks take leaves the game's own sequence as it was.
    /// </summary>
    public RandomSource Looks { get; }

    /// <summary>The volumes of music and effects, and the player's pause of every sound.</summary>
    public AudioMix Mix { get; } = new();

    /// <summary>Work other threads hand to the game thread; it runs at the start of each frame.</summary>
    public GameThreadQueue GameThread { get; } = new();

    public Camera Camera { get; } = new();

    public RoutineScheduler Routines { get; } = new();

    public WidgetSystem Widgets { get; }

    public RenderRegistry Renderers { get; } = new();

    public PhysicsWorld Physics { get; }

    /// <summary>This frame's pointer, read once at the input step.</summary>
    public PointerFrame Pointer { get; private set; }

    /// <summary>This frame's key presses, read once at the input step.</summary>
    public KeyFrame Keys { get; private set; }

    /// <summary>This frame's gamepad, read once at the input step.</summary>
    public GamepadFrame Gamepad { get; private set; }

    /// <summary>Seconds of game time since the engine started; it stands still while a full-screen ad shows.</summary>
    public double Time { get; private set; }

    /// <summary>Seconds of run time: every frame's length, also while game time stands still.</summary>
    public double RunTime { get; private set; }

    /// <summary>True for a frame in which a full-screen ad covers the game or the player has paused, so no game logic runs.</summary>
    public bool IsGamePaused { get; private set; }

    /// <summary>True from the frame after <see cref="Pause"/> until the frame after <see cref="Resume"/>.</summary>
    public bool IsPausedByPlayer { get; private set; }

    /// <summary>Whether the window holds the keyboard focus; the host keeps it up to date (headless it stays true).</summary>
    public bool HasFocus { get; set; } = true;

    public float DeltaTime { get; private set; }

    public int Frame { get; private set; }

    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Sees every frame from outside the scene (a replay's recorder or player); null for none.</summary>
    public IStepHook? StepHook { get; set; }

    /// <summary>Live objects in creation order.</summary>
    public IReadOnlyList<SceneObject> Objects => objects;

    /// <summary>Raised for the root of every template copy, once its creation handlers have run.</summary>
    public event Action<SceneObject>? TemplateCopied;

    public void RegisterScene(SceneDefinition scene) => scenes[scene.Name] = scene;

    /// <summary>Attaches a game-wide helper (a recorder, say) to this engine, one per type.</summary>
    public void AddExtra<T>(T extra) where T : class => extras[typeof(T)] = extra;

    public T? GetExtra<T>() where T : class => extras.TryGetValue(typeof(T), out object? e) ? (T)e : null;

    /// <summary>Loads a registered scene at once (used to boot); in play, use <see cref="LoadScene"/>.</summary>
    public void Boot(string sceneName)
    {
        ActiveSceneName = sceneName;
        SceneDefinition scene = GetScene(sceneName);
        BeginCreation();
        scene.Build(this);
        EndCreation();
    }

    /// <summary>Replaces the scene at the end of this frame; survivors stay.</summary>
    public void LoadScene(string sceneName)
    {
        GetScene(sceneName);
        pendingLoad = sceneName;
    }

    public SceneObject Create(string name, SceneObject? parent = null)
    {
        var obj = new SceneObject(this, name, NextSerial());
        Register(obj);
        if (parent is not null) obj.Transform.SetParent(parent.Transform, keepWorld: false);
        return obj;
    }

    /// <summary>Copies a template with its root at <paramref name="position"/> and identity rotation.</summary>
    public SceneObject Copy(Template template, Vector3 position)
    {
        BeginCreation();
        SceneObject root;
        if (pools is null || !template.Pooled) root = template.Build(this);
        else root = pools.Copy(template);
        root.TemplateName = template.Name;
        root.Transform.Position = position;
        root.Transform.EulerAngles = Vector3.Zero;
        EndCreation();
        TemplateCopied?.Invoke(root);
        return root;
    }

    /// <summary>Groups creations so that all creation handlers run before any activation handler.</summary>
    public void BeginCreation() => batchDepth++;

    public void EndCreation()
    {
        if (--batchDepth > 0) return;
        batchDepth = 0;
        for (int i = 0; i < batch.Count; i++)
        {
            Component c = batch[i];
            if (c.Owner.IsAlive) RunCreate(c);
        }

        for (int i = 0; i < batch.Count; i++)
        {
            Component c = batch[i];
            if (c.Owner.IsAlive && c.Owner.ActiveInHierarchy) c.OnActivate();
        }

        batch.Clear();
    }

    /// <summary>An active, live object with exactly this name, or null.</summary>
    public SceneObject? Find(string name) => names.FindActive(name);

    /// <summary>Marks the object; it leaves with its children at the end of the frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (!obj.IsAlive || obj.IsDestroyRequested) return;
        obj.IsDestroyRequested = true;
        destroyQueue.Add(obj);
    }

    public static void MarkSurvivor(SceneObject obj)
    {
        SceneObject root = obj;
        while (root.Transform.Parent is not null) root = root.Transform.Parent.Owner;
        root.SurvivesSceneLoads = true;
    }

    /// <summary>
    /// Holds the game still from the next frame, as a full-screen ad does, until <see cref="Resume"/>: game time,
    /// physics, ticks, routines and sounds wait, and only the buttons under <paramref name="panel"/> take the
    /// pointer and keys. The pause ends by itself when the panel leaves the scene.
    /// </summary>
    public void Pause(SceneObject panel) => pausePanel = panel;

    /// <summary>Lets the game go on from the next frame, exactly where it stood.</summary>
    public void Resume() => pausePanel = null;

    /// <summary>Runs one frame of <paramref name="dt"/> seconds; game time moves only while no full-screen ad shows and the player has not paused.</summary>
    public void Step(float dt)
    {
        StepHook?.Before(this, ref dt);
        // 1. Clock, then the ad network's due events and the work other threads handed over
        RunTime += dt;
        Frame++;
        Ads.Update(RunTime);
        GameThread.Drain();
        bool covered = adScreen.Sync(this);
        if (pausePanel is { IsAlive: false }) pausePanel = null;
        IsPausedByPlayer = pausePanel is not null;
        Widgets.Capture(pausePanel);
        Mix.SetPaused(IsPausedByPlayer);
        IsGamePaused = covered || IsPausedByPlayer;
        DeltaTime = IsGamePaused ? 0f : dt;
        if (!IsGamePaused) Time += dt;

        // 2. Input: keys and gamepad first, since a virtual pointer may follow them
        Keys = KeySource.Read(this);
        Gamepad = GamepadSource.Read(this);
        Pointer = PointerSource.Read(this);

        // 3. Widgets (only the ad's close control while an ad covers the game, only the pause panel's while paused)
        Widgets.ProcessInput(Pointer, Keys, Gamepad);

        if (!IsGamePaused)
        {
            // 4. Starts
            schedule.RunStarts();

            // 5. Physics
            Physics.Update(dt);

            // 6. Frame ticks
            schedule.RunTicks(dt);

            // 7. Timed routines
            Routines.Resume(Time);
        }

        // 8. End of frame
        EndFrame();
        StepHook?.After(this);
    }

    /// <summary>Lets the components that ask for it save, then writes pending progress and stops the ad network's worker; the host calls it once before the process exits.</summary>
    public void Shutdown()
    {
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (!o.IsAlive) continue;
            IReadOnlyList<Component> components = o.Components;
            for (int k = 0; k < components.Count; k++)
            {
                if (components[k] is IQuitHandler quit && components[k].Started) quit.OnQuit();
            }
        }

        Store.Flush();
        (Ads as IDisposable)?.Dispose();
    }

    internal void OnComponentAdded(Component c)
    {
        schedule.Add(c);
        if (batchDepth > 0)
        {
            batch.Add(c);
        }
        else
        {
            RunCreate(c);
            if (c.Owner.ActiveInHierarchy) c.OnActivate();
        }
    }

    /// <summary>The components added since the outermost <see cref="BeginCreation"/>, whose creation handlers wait for its end.</summary>
    internal IReadOnlyList<Component> CreatedInBatch => batch;

    internal int NextSerial() => ++serial;

    /// <summary>Puts a new or revived object into the scene's list and name index.</summary>
    internal void Register(SceneObject obj)
    {
        objects.Add(obj);
        names.Add(obj);
    }

    internal static void OnBecameActive(SceneObject obj) => ActivateTree(obj);

    internal void OnRenamed(SceneObject obj, string oldName)
    {
        names.Remove(obj, oldName);
        names.Add(obj);
    }

    private static void RunCreate(Component c)
    {
        if (c.Created) return;
        c.Created = true;
        c.OnCreate();
    }

    private static void ActivateTree(SceneObject obj)
    {
        if (!obj.ActiveSelf || !obj.IsAlive) return;
        IReadOnlyList<Component> list = obj.Components;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Created) list[i].OnActivate();
        }

        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) ActivateTree(t.GetChild(i).Owner);
    }

    private void EndFrame()
    {
        if (destroyQueue.Count > 0)
        {
            for (int i = 0; i < destroyQueue.Count; i++) CollectTree(destroyQueue[i]);
            destroyQueue.Clear();
            RemoveCollected();
        }

        if (pendingLoad is not null)
        {
            string name = pendingLoad;
            pendingLoad = null;
            for (int i = 0; i < objects.Count; i++)
            {
                SceneObject o = objects[i];
                if (o.Transform.Parent is null && !o.SurvivesSceneLoads) CollectTree(o);
            }

            RemoveCollected();
            Boot(name);
        }

        Store.Commit();
    }

    private void CollectTree(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        obj.IsAlive = false;
        removal.Add(obj);
        Transform t = obj.Transform;
        for (int i = 0; i < t.ChildCount; i++) CollectTree(t.GetChild(i).Owner);
    }

    private void RemoveCollected()
    {
        if (removal.Count == 0) return;
        pools?.ChooseParking(removal);
        for (int i = 0; i < removal.Count; i++)
        {
            SceneObject o = removal[i];
            bool park = o.Pool is { Intact: true };
            IReadOnlyList<Component> list = o.Components;
            for (int j = 0; j < list.Count; j++)
            {
                if (park) list[j].OnParked();
                else list[j].OnRemoved();
                Routines.EndAll(list[j]);
            }

            names.Remove(o, o.Name);
            Transform? parent = o.Transform.Parent;
            if (parent is not null && parent.Owner.IsAlive) parent.DetachChildForRemoval(o.Transform);
        }

        removal.Clear();
        // A plain pass rather than a predicate: with thousands of objects and a removal most frames, the calls add up.
        int kept = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (o.IsAlive) objects[kept++] = o;
        }

        objects.RemoveRange(kept, objects.Count - kept);
        schedule.Compact();
        pools?.ParkChosen();
    }

    private SceneDefinition GetScene(string name) =>
        scenes.TryGetValue(name, out SceneDefinition? s) ? s : throw new ArgumentException($"No scene is registered as '{name}'.", nameof(name));
}
