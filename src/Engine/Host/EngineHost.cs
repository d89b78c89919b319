namespace Engine;

/// <summary>
/// Runs frames: main-thread work, time, input, focus and pause, fixed steps, first frames and updates,
/// routines and delayed calls, late updates, scene loads, drawing, end-of-frame routines, destruction.
/// A test steps it with a chosen delta; the window host runs it against the clock.
/// </summary>
public sealed class EngineHost : IDisposable
{
    readonly InputState m_Input = new();
    // copies of the live list, remade only when it changed: all of it, those not started yet, and those with
    // each per-frame callback (in live order)
    readonly List<Behaviour> m_Snapshot = new();
    readonly List<Behaviour> m_Unstarted = new(), m_Updates = new(), m_LateUpdates = new(), m_FixedUpdates = new();
    int m_SnapshotVersion = -1;
    // every live drawable, kept in the order of the last frame's drawing: re-sorted only when an order changed
    readonly List<DrawItem> m_Draw = new();
    int m_DrawablesVersion = -1;
    readonly HashSet<Behaviour> m_DrawKeep = new(ReferenceEqualityComparer.Instance);
    static readonly Comparison<DrawItem> s_DrawOrder = CompareDraw;

    static int CompareDraw(DrawItem x, DrawItem y) =>
        x.Order != y.Order ? x.Order.CompareTo(y.Order) : x.Behaviour.m_Order.CompareTo(y.Behaviour.m_Order);

    struct DrawItem
    {
        public int Order;
        /// <summary>Enabled when this frame's order was read: drawn this frame.</summary>
        public bool Draws;
        public Behaviour Behaviour;
        public IDrawable Drawable;
    }
    float m_FixedAccumulator;
    bool m_Focused = true, m_Paused, m_QuitDone;

    public IBackend Backend { get; }
    /// <summary>What this host runs on: made before it or on its first use, dropped with the host.</summary>
    public HostState State { get; }
    /// <summary>The colour behind everything drawn.</summary>
    public Color ClearColor { get; set; } = new(0.05f, 0.04f, 0.09f, 1f);

    /// <summary>The host of the running process (null before one is made).</summary>
    public static EngineHost? Current => HostState.Current.Host;

    /// <summary>The audio device of the running host (silent without one).</summary>
    public static IAudioDevice? AudioDevice => Current?.Backend.Audio;

    /// <summary>Raised at the end of each frame (after destruction), with the frame number.</summary>
    public event Action<int>? FrameEnded;

    public EngineHost(IBackend backend)
    {
        Backend = backend;
        State = HostState.Current;
        State.Host = this;
        MainThread.Claim();
        Application.IsPlaying = true;
        var v = backend.ViewSize;
        Screen.Size = ((int)v.X, (int)v.Y);
    }

    /// <summary>Drops the current state: every object, scene, routine, clock reading, setting and cache is forgotten, and the next use starts a fresh one, as a new process would.</summary>
    public static void ResetWorld() => HostState.Current.Dispose();

    /// <summary>Loads the first scene at once (its objects wake before the first frame).</summary>
    public void Boot(string firstScene) => SceneManager.LoadNow(firstScene);

    /// <summary>Runs one frame of <paramref name="unscaledDelta"/> seconds.</summary>
    public void Step(float unscaledDelta)
    {
        MainThread.Claim();
        MainThread.Drain();

        // time
        if (unscaledDelta < 0) unscaledDelta = 0;
        var scaled = Time.BeginFrame(unscaledDelta);

        // input and window state
        var v = Backend.ViewSize;
        Screen.Size = ((int)v.X, (int)v.Y);
        Backend.ReadInput(m_Input);
        Input.Apply(m_Input);
        bool focused = Backend.Focused && !Backend.Minimized;
        if (focused != m_Focused)
        {
            m_Focused = focused;
            Application.IsFocused = focused;
            Broadcast(CallbackMask.Focus, b => b.CallOnApplicationFocus(focused));
            if (m_Paused == focused)
            {
                m_Paused = !focused;
                Broadcast(CallbackMask.Pause, b => b.CallOnApplicationPause(!focused));
            }
        }

        RunStarts();

        // fixed steps on scaled time
        m_FixedAccumulator += scaled;
        var fixedDt = Time.FixedDeltaTime;
        if (fixedDt > 0)
        {
            while (m_FixedAccumulator >= fixedDt - 1e-6f)
            {
                m_FixedAccumulator -= fixedDt;
                Time.BeginFixed(fixedDt);
                Each(m_FixedUpdates, s_FixedUpdate, "FixedUpdate");
                Routines.RunFixed();
                Time.EndFixed(scaled);
            }
        }

        // first frames (also of behaviours made during the fixed steps), then updates
        RunStarts();
        foreach (var b in m_Updates)
            if (b.m_Started && b.m_EnabledState && !b.m_Destroyed)
            {
                try { b.CallUpdate(); }
                catch (Exception e) { Log.Error($"{b.GetType().Name}.Update: {e}"); }
            }

        Routines.RunFrame();
        Invokes.Run();
        MessagePackage.Update();
        Each(m_LateUpdates, s_LateUpdate, "LateUpdate");

        SceneManager.Process();

        Render();

        Routines.RunEndOfFrame();
        World.FlushDestroyed();
        int frame = ++Time.FrameCount;
        FrameEnded?.Invoke(frame);
    }

    void RunStarts()
    {
        Snapshot();
        if (m_Unstarted.Count == 0) return;
        // those waiting start only once enabled, and enabling (like destruction) is a layout change: with none
        // since the last pass, and the same list, there is nothing to start
        if (m_StartsLayout == LayoutVersion.Value && m_StartsSnapshot == m_SnapshotVersion) return;
        // read before the pass: a first frame that enables one already passed makes the next pass run again
        int layout = LayoutVersion.Value, snapshot = m_SnapshotVersion;
        // those still waiting (disabled) stay in the list, in order
        int kept = 0;
        for (int i = 0; i < m_Unstarted.Count; i++)
        {
            var b = m_Unstarted[i];
            if (!b.m_Started && b.m_EnabledState && !b.m_Destroyed)
            {
                b.m_Started = true;
                if ((b.Callbacks & CallbackMask.Start) != 0) Guard(b, b.CallStart, "Start");
            }
            if (!b.m_Started && !b.m_Destroyed) m_Unstarted[kept++] = b;
        }
        m_Unstarted.RemoveRange(kept, m_Unstarted.Count - kept);
        m_StartsLayout = layout;
        m_StartsSnapshot = snapshot;
    }

    int m_StartsLayout = -1, m_StartsSnapshot = -1;

    static readonly Action<Behaviour> s_FixedUpdate = b => b.CallFixedUpdate(), s_LateUpdate = b => b.CallLateUpdate();

    /// <summary>The live behaviours as they are now (the copy is remade only when the list changed since the last one).</summary>
    void Snapshot()
    {
        if (m_SnapshotVersion == World.s_LiveVersion) return;
        m_Snapshot.Clear();
        m_Snapshot.AddRange(World.s_Live);
        m_SnapshotVersion = World.s_LiveVersion;
        m_Unstarted.Clear(); m_Updates.Clear(); m_LateUpdates.Clear(); m_FixedUpdates.Clear();
        foreach (var b in m_Snapshot)
        {
            if (!b.m_Started) m_Unstarted.Add(b);
            var mask = b.Callbacks;
            if ((mask & CallbackMask.Update) != 0) m_Updates.Add(b);
            if ((mask & CallbackMask.LateUpdate) != 0) m_LateUpdates.Add(b);
            if ((mask & CallbackMask.FixedUpdate) != 0) m_FixedUpdates.Add(b);
        }
    }

    /// <summary>Calls <paramref name="call"/> on the started, enabled behaviours of <paramref name="list"/> (a copy made by <see cref="Snapshot"/>).</summary>
    void Each(List<Behaviour> list, Action<Behaviour> call, string what)
    {
        Snapshot();
        foreach (var b in list)
            if (b.m_EnabledState && !b.m_Destroyed && b.m_Started)
                Guard(b, call, what);
    }

    void Broadcast(CallbackMask mask, Action<Behaviour> call)
    {
        Snapshot();
        foreach (var b in m_Snapshot)
            if (!b.m_Destroyed && b.m_Awoken && (b.Callbacks & mask) != 0) Guard(b, call, mask.ToString());
    }

    static void Guard(Behaviour b, Action a, string what)
    {
        try { a(); }
        catch (Exception e) { Log.Error($"{b.GetType().Name}.{what}: {e}"); }
    }

    // no closure per behaviour: the loops above call this for every behaviour of the frame
    static void Guard(Behaviour b, Action<Behaviour> a, string what)
    {
        try { a(b); }
        catch (Exception e) { Log.Error($"{b.GetType().Name}.{what}: {e}"); }
    }

    void Render()
    {
        UI.DrawRecord.BeginFrame();
        if (m_DrawablesVersion != World.s_LiveVersion)
        {
            // those still live keep last frame's order, new ones follow
            var keep = m_DrawKeep;
            keep.Clear();
            foreach (var b in World.s_Live) if (b is IDrawable) keep.Add(b);
            int n = 0;
            for (int i = 0; i < m_Draw.Count; i++)
                if (keep.Remove(m_Draw[i].Behaviour)) m_Draw[n++] = m_Draw[i];
            m_Draw.RemoveRange(n, m_Draw.Count - n);
            foreach (var b in World.s_Live)
                if (b is IDrawable d && keep.Contains(b)) m_Draw.Add(new DrawItem { Order = int.MinValue, Behaviour = b, Drawable = d });
            keep.Clear();
            m_DrawablesVersion = World.s_LiveVersion;
        }
        // the order of those drawn this frame (a disabled one keeps its last order: it is not drawn, and its
        // place among the others does not change theirs)
        var items = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(m_Draw);
        bool sorted = true;
        for (int i = 0; i < items.Length; i++)
        {
            ref var it = ref items[i];
            var b = it.Behaviour;
            it.Draws = b.m_EnabledState && !b.m_Destroyed;
            if (it.Draws) it.Order = it.Drawable.DrawOrder;
            if (sorted && i > 0 && CompareDraw(items[i - 1], it) > 0) sorted = false;
        }
        if (!sorted) m_Draw.Sort(s_DrawOrder);
        Backend.BeginFrame(ClearColor);
        var g = Backend.Graphics;
        foreach (var it in m_Draw)
        {
            if (!it.Draws) continue;
            try { it.Drawable.Draw(g); }
            catch (Exception e) { Log.Error($"draw of {it.Drawable.GetType().Name}: {e}"); }
        }
        g.Greyscale = false;
        Backend.EndFrame();
    }

    /// <summary>Runs the quit callbacks once.</summary>
    public void Quit()
    {
        if (m_QuitDone) return;
        m_QuitDone = true;
        Application.IsQuitting = true;
        Broadcast(CallbackMask.Quit, b => b.CallOnApplicationQuit());
        Prefs.Save();
    }

    /// <summary>Steps frames against the clock until the window closes, the game quits or <paramref name="maxFrames"/> pass.</summary>
    /// <param name="maxFrames">Frames to run at most; 0 or less for no limit.</param>
    /// <param name="screenshot">A PNG file the last frame is saved to, or null.</param>
    /// <param name="frameStep">Seconds every frame advances whatever real time passed (a run faster than real time); 0 for real time.</param>
    public int Run(int maxFrames = -1, string? screenshot = null, float frameStep = 0)
    {
        long start = Clock.Timestamp;
        double last = 0;
        int frames = 0;
        Backend.SetTargetFps(Time.TargetFrameRate);
        int fps = Time.TargetFrameRate;
        while (true)
        {
            if (fps != Time.TargetFrameRate) { fps = Time.TargetFrameRate; Backend.SetTargetFps(fps); }
            double now = Clock.Since(start).TotalSeconds;
            float dt = frameStep > 0 ? frameStep : frames == 0 ? 1f / Math.Max(30, fps <= 0 ? 60 : fps) : (float)(now - last);
            last = now;
            Step(dt);
            frames++;
            bool last1 = maxFrames > 0 && frames >= maxFrames;
            if (last1 && screenshot != null)
            {
                if (Backend.SaveScreenshot(screenshot)) Log.Info($"screenshot saved to {screenshot}");
                else Log.Warn($"screenshot not saved ({Backend.Name} backend)");
            }
            // Ctrl held, or pressed in this frame's queue with Q (a chord shorter than a frame), or let go in the
            // frame Q went down (a quick chord whose Ctrl went down the frame before)
            bool ctrl = Input.GetKey(KeyCode.LeftControl) || Input.GetKey(KeyCode.RightControl)
                || Input.GetKeyDown(KeyCode.LeftControl) || Input.GetKeyDown(KeyCode.RightControl)
                || Input.GetKeyUp(KeyCode.LeftControl) || Input.GetKeyUp(KeyCode.RightControl);
            bool quitKey = ctrl && Input.GetKeyDown(KeyCode.Q);
            if (last1 || quitKey || Backend.CloseRequested || Application.QuitRequested) break;
        }
        Quit();
        return Application.ExitCode;
    }

    /// <summary>Runs the quit callbacks, closes the backend and drops the host's state.</summary>
    public void Dispose()
    {
        Quit();
        Backend.Dispose();
        if (State.Host == this)
        {
            State.Host = null;
            State.Dispose();
        }
    }
}
