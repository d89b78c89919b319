using System.Numerics;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

/// <summary>
/// "--window-input DIR": opens a window through the raylib backend and sends it clicks and keys through XTest, each
/// pressed and released at once (as "xdotool click" and a touchpad's tap do), then held, then outside the window, and
/// prints one line a check: "ok NAME" or "FAIL NAME: what was read"; "skip: why" when there is no display or no XTest.
/// </summary>
static unsafe class WindowInput
{
    const int W = 540, H = 960;

    sealed record Frame(bool Held, Vector2 Position, string Text);

    public static int Run(string dir)
    {
        Log.ToConsole = false;
        Application.PersistentDataPath = dir;
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) { Console.WriteLine("skip: no display"); return 0; }
        IntPtr x;
        try
        {
            x = XOpenDisplay(IntPtr.Zero);
            int a, b, c, d;
            if (x == IntPtr.Zero) { Console.WriteLine("skip: the display cannot be opened"); return 0; }
            if (XTestQueryExtension(x, &a, &b, &c, &d) == 0) { Console.WriteLine("skip: the X server has no XTest"); return 0; }
        }
        catch (DllNotFoundException e) { Console.WriteLine($"skip: {e.Message}"); return 0; }

        using var backend = new RaylibBackend();
        backend.Open(W, H, "input check");
        backend.SetTargetFps(60);
        var st = new InputState();
        List<Frame> Frames(int n)
        {
            var list = new List<Frame>();
            for (int i = 0; i < n; i++)
            {
                backend.ReadInput(st);
                list.Add(new Frame(st.MouseHeld[0], st.MousePosition, st.Text));
                backend.BeginFrame(Engine.Color.Black);
                backend.EndFrame();
            }
            return list;
        }
        static int Presses(List<Frame> frames, bool before = false)
        {
            int n = 0;
            foreach (var f in frames) { if (f.Held && !before) n++; before = f.Held; }
            return n;
        }
        void Check(string name, bool ok, string read) => Console.WriteLine(ok ? $"ok {name}" : $"FAIL {name}: {read}");
        void Button(bool down) => XTestFakeButtonEvent(x, 1, down ? 1 : 0, 0);
        void Key(ulong keysym, bool down, ulong delay = 0) => XTestFakeKeyEvent(x, XKeysymToKeycode(x, keysym), down ? 1 : 0, delay);
        void Send() => XSync(x, 0);

        Frames(10);
        Raylib.SetMousePosition(200, 300);
        Frames(5);

        Button(true); Button(false); Send();
        var click = Frames(20);
        var held = click.Where(f => f.Held).ToList();
        Check("an instant click is held for one frame", held.Count == 1 && Presses(click) == 1, $"{held.Count} frames held, {Presses(click)} presses");
        Check("an instant click is where it happened", held.Count > 0 && Vector2.Distance(held[0].Position, new Vector2(200, H - 300)) < 1.5f,
            held.Count > 0 ? held[0].Position.ToString() : "no press");

        Button(true); Button(false); Button(true); Button(false); Send();
        var twice = Frames(20);
        Check("a double click between two frames is two clicks", Presses(twice) == 2, $"{Presses(twice)} presses");

        Button(true); Send();
        var hold = Frames(12);
        Button(false); Send();
        hold.AddRange(Frames(12));
        Check("a held press counts once", Presses(hold) == 1 && hold.Count(f => f.Held) >= 8, $"{Presses(hold)} presses, {hold.Count(f => f.Held)} frames held");
        Check("a held press ends", !hold[^1].Held, "still held");

        Raylib.SetMousePosition(-40, -40); // on the root window, beside ours
        Frames(5);
        Button(true); Button(false); Send();
        var outside = Frames(20);
        Check("a click beside the window does not count", Presses(outside) == 0, $"{Presses(outside)} presses");
        Raylib.SetMousePosition(200, 300);
        Frames(5);

        const ulong A = 0x61, B = 0x62, BackSpace = 0xff08, Return = 0xff0d;
        // GLFW drops a press of a key stamped with the same millisecond as its last press (taken for the input method's
        // copy): each press comes a millisecond after the last, as no hand types faster
        foreach (var k in new[] { A, BackSpace, B, BackSpace, BackSpace, Return }) { Key(k, true, 1); Key(k, false); }
        Send();
        var typed = string.Concat(Frames(20).Select(f => f.Text));
        Check("instant keys type in order", typed == "a\bb\b\b\n", Escape(typed));

        Key(BackSpace, true); Send();
        var repeat = Frames(90);
        Key(BackSpace, false); Send();
        repeat.AddRange(Frames(5));
        int backspaces = repeat.Sum(f => f.Text.Count(ch => ch == '\b'));
        Check("a held Backspace repeats", backspaces >= 3, $"{backspaces} backspaces");

        XCloseDisplay(x);
        return 0;
    }

    static string Escape(string s) => s.Replace("\b", "\\b").Replace("\n", "\\n");

    [DllImport("libX11.so.6")] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] static extern int XSync(IntPtr display, int discard);
    [DllImport("libX11.so.6")] static extern byte XKeysymToKeycode(IntPtr display, ulong keysym);
    [DllImport("libXtst.so.6")] static extern int XTestQueryExtension(IntPtr display, int* eventBase, int* errorBase, int* major, int* minor);
    [DllImport("libXtst.so.6")] static extern int XTestFakeButtonEvent(IntPtr display, uint button, int down, ulong delay);
    [DllImport("libXtst.so.6")] static extern int XTestFakeKeyEvent(IntPtr display, uint keycode, int down, ulong delay);
}
