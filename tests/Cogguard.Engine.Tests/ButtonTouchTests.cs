/*
 * Feeds press and release events, with each frame's held state, into a ButtonTouch and compares
 * the resulting phases as one string. Run queues a frame's events before asking for its phase, and
 * one call yields at most one phase, so surplus events surface in later frames. The tests that
 * queue events set EventsSeen; the last leaves it unset and drives the touch by the held state.
 */
using System.Numerics;

namespace Cogguard.Engine.Tests;

public class ButtonTouchTests
{
    private static readonly Vector2 P = new(10, 20);

    /// <summary>Phases frame by frame; "-" for a frame without a touch.</summary>
    private static string Run(ButtonTouch touch, params (bool[] Events, bool Held)[] frames) =>
        string.Join(" ", frames.Select(f =>
        {
            foreach (var e in f.Events) touch.Enqueue(e);
            return touch.Next(P, f.Held)?.Phase.ToString() ?? "-";
        }));

    [Fact]
    public void Press_and_release_within_one_frame_begin_in_it_and_end_in_the_next()
    {
        var touch = new ButtonTouch { EventsSeen = true };
        Assert.Equal("- Began Ended -", Run(touch, ([], false), ([true, false], false), ([], false), ([], false)));
    }

    [Fact]
    public void Two_quick_clicks_in_one_frame_are_two_taps()
    {
        var touch = new ButtonTouch { EventsSeen = true };
        // Four events arrive in the first frame and come out one per frame, so the fifth frame is
        // the first empty one.
        Assert.Equal("Began Ended Began Ended -", Run(touch, ([true, false, true, false], false), ([], false), ([], false), ([], false), ([], false)));
    }

    [Fact]
    public void A_held_press_stays_down_until_its_release_arrives()
    {
        var touch = new ButtonTouch { EventsSeen = true };
        // With events the frame's state does not end the touch: the release does.
        Assert.Equal("Began Stationary Stationary Ended", Run(touch, ([true], true), ([], true), ([], false), ([false], false)));
    }

    [Fact]
    public void Without_events_the_frame_state_decides()
    {
        var touch = new ButtonTouch();
        Assert.Equal("- Began Stationary Ended -", Run(touch, ([], false), ([], true), ([], true), ([], false), ([], false)));
    }
}
