using System.Numerics;
using Drovik.Engine.Hosting;
using Drovik.Engine.Input;
using Drovik.Engine.UI;

namespace Drovik.Engine.Testing;

/// <summary>
/// Drives the pointer of a headless host the way a player would: each call injects pointer moves and left-button
/// changes through the runtime's input and steps one frame after each, so events arrive in frame phase Input.
/// </summary>
public static class UIPointerDriver
{
    /// <summary>Moves to the element's screen centre, presses and releases there (three frames).</summary>
    public static void Click(HeadlessHost host, RectTransform target) => Click(host, UIRectUtility.ScreenCenter(target));

    /// <summary>Moves to the screen point, presses and releases there (three frames).</summary>
    public static void Click(HeadlessHost host, Vector2 screenPoint)
    {
        MoveTo(host, screenPoint);
        Press(host);
        Release(host);
    }

    /// <summary>Moves the pointer and steps one frame.</summary>
    public static void MoveTo(HeadlessHost host, Vector2 screenPoint)
    {
        host.Runtime.Input.InjectPointer(screenPoint);
        host.Step();
    }

    public static void Press(HeadlessHost host)
    {
        host.Runtime.Input.InjectButton(PointerButton.Left, true);
        host.Step();
    }

    public static void Release(HeadlessHost host)
    {
        host.Runtime.Input.InjectButton(PointerButton.Left, false);
        host.Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> in <paramref name="steps"/> frames and releases there.</summary>
    public static void Drag(HeadlessHost host, Vector2 from, Vector2 to, int steps = 5)
    {
        MoveTo(host, from);
        Press(host);
        for (var i = 1; i <= steps; i++)
        {
            MoveTo(host, Vector2.Lerp(from, to, i / (float)steps));
        }

        Release(host);
    }

    /// <summary>Turns the wheel over a screen point (notches, positive away from the user) and steps one frame.</summary>
    public static void Scroll(HeadlessHost host, Vector2 screenPoint, float notches)
    {
        host.Runtime.Input.InjectPointer(screenPoint);
        host.Runtime.Input.InjectScroll(notches);
        host.Step();
    }

    /// <summary>Types text into the focused field and steps one frame.</summary>
    public static void Type(HeadlessHost host, string text)
    {
        host.Runtime.Input.InjectText(text);
        host.Step();
    }
}
