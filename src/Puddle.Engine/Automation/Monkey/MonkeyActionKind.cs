namespace Puddle.Engine.Automation.Monkey;

/// <summary>The kinds of thing the monkey does; each has a weight in <see cref="MonkeyOptions.Weights"/>.</summary>
public enum MonkeyActionKind
{
    /// <summary>A quick tap on a widget that is on screen and topmost where it is tapped.</summary>
    TapWidget,

    /// <summary>A tap anywhere on the screen.</summary>
    TapPoint,

    /// <summary>Several taps in a row on one widget, a frame or two apart.</summary>
    RapidTaps,

    /// <summary>A press on a widget moved to a random point (or another widget) and let go there.</summary>
    DragWidget,

    /// <summary>A press anywhere moved anywhere, sometimes off the screen edge.</summary>
    DragPoint,

    /// <summary>A press held still for up to a few seconds, long enough now and then to open a child lock.</summary>
    Hold,

    /// <summary>Two to five fingers pressed, moved and let go (or cancelled) in a jumble, like a palm on the screen.</summary>
    Mash,

    /// <summary>The back key.</summary>
    Escape,

    /// <summary>The back key twice, a moment to a few seconds apart (the second often lands in the page change the first began).</summary>
    EscapeTwice,

    /// <summary>A tap on a widget, then the back key a moment later (while a level ends, a page hands over or a change begins).</summary>
    TapThenEscape,

    /// <summary>The window loses focus for a while (sometimes with a finger down) and gets it back.</summary>
    FocusLoss,

    /// <summary>Nothing for a while, so voices, animations and timers run on.</summary>
    Wait,
}
