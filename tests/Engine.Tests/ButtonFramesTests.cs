using System.Numerics;
using Raylib_cs;
using Xunit;

namespace Engine.Tests;

/// <summary>The mouse buttons queued by the X server merged with raylib's held buttons into the frames' held buttons.</summary>
public class ButtonFramesTests
{
    /// <summary>
    /// Frames split by '|'; in a frame, 'v' and '^' are the left button going down and up in the queue, 'd' and 'u' the
    /// right one, 'H' raylib holding the left one. Out: a letter a frame, L or R for the buttons held, '.' for none.
    /// </summary>
    [Theory]
    [InlineData("v^|||", "L...")] // a click between two frames: held one frame, released the next
    [InlineData("v^v^||||", "L.L..")] // two clicks between two frames: one after the other
    [InlineData("v^du|", "X.")] // both buttons clicked: both held in the same frame
    [InlineData("v|H|H|^H|", "LLL..")] // the queue ahead of raylib: one press, let go with the queue's release
    [InlineData("H|vH|H||^|", "LLLL..")] // raylib ahead of the queue: one press, held until both let go
    [InlineData("H|v^||", "LL..")] // a click raylib caught at its poll, queued a frame later: one press
    [InlineData("v^H||", "L..")] // and queued in the same frame
    [InlineData("vH|H|^vH|H|^|", "LL.L..")] // a quick double click that raylib saw as one long press: two presses
    [InlineData("H|H||", "LL..")] // a press the queue did not count (the click that gave the window focus): raylib's
    [InlineData("^|v|v|^|", ".LL..")] // events that change nothing are passed over
    public void Every_queued_press_shows_for_a_frame_and_a_press_counts_once(string frames, string expected)
    {
        var merge = new ButtonFrames();
        var got = new System.Text.StringBuilder();
        var held = new bool[3];
        var raylib = new bool[3];
        foreach (var f in frames.Split('|'))
        {
            var events = new List<ButtonEvent>();
            foreach (char c in f)
                if ("v^du".Contains(c)) events.Add(new ButtonEvent(c is 'v' or '^' ? 0 : 1, c is 'v' or 'd', Vector2.Zero));
            raylib[0] = f.Contains('H');
            merge.Frame(events, raylib, Vector2.Zero, held);
            got.Append(held[0] && held[1] ? 'X' : held[0] ? 'L' : held[1] ? 'R' : '.');
        }
        Assert.Equal(expected, got.ToString());
    }

    [Fact]
    public void A_queued_click_is_where_it_happened_and_a_held_press_follows_the_pointer()
    {
        var merge = new ButtonFrames();
        var held = new bool[3];
        var click = new Vector2(10, 20);
        var pointer = new Vector2(300, 400);
        Vector2 Frame(bool raylib, params ButtonEvent[] events) => merge.Frame(events, new[] { raylib, false, false }, pointer, held);

        Assert.Equal(click, Frame(false, new ButtonEvent(0, true, click), new ButtonEvent(0, false, click)));
        Assert.Equal(click, Frame(false)); // its release, where it let go
        Assert.Equal(pointer, Frame(false));

        Assert.Equal(click, Frame(false, new ButtonEvent(0, true, click))); // pressed before raylib polled it
        pointer = new Vector2(320, 410);
        Assert.Equal(pointer, Frame(true)); // then dragged
        Assert.Equal(pointer, Frame(false, new ButtonEvent(0, false, new Vector2(5, 5))));
        Assert.False(held[0]);
    }

    /// <summary>Keys in the order pressed, the characters raylib typed, whether a held Backspace repeated; the text out.</summary>
    [Theory]
    [InlineData("A Backspace B", "ab", false, "a\bb")]
    [InlineData("A Backspace B Backspace Backspace Enter", "ab", false, "a\bb\b\b\n")]
    [InlineData("Backspace Enter", "", false, "\b\n")]
    [InlineData("LeftShift One Backspace", "!", false, "!\b")] // a key that types nothing takes no character
    [InlineData("Backspace", "é", false, "\bé")] // a character no key accounts for (an input method's) comes after the keys
    [InlineData("Kp1 Backspace Kp2", "12", false, "1\b2")]
    [InlineData("A", "a", true, "a\b")]
    [InlineData("", "", true, "\b")]
    [InlineData("", "", false, "")]
    public void Typed_text_keeps_the_order_of_characters_Backspaces_and_Enters(string keys, string chars, bool repeat, string expected)
    {
        var pressed = keys.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(k => (int)Enum.Parse<KeyboardKey>(k)).ToList();
        var typed = chars.EnumerateRunes().Select(r => r.Value).ToList();
        Assert.Equal(expected, RaylibBackend.TypedText(pressed, typed, repeat, new System.Text.StringBuilder()));
    }
}
