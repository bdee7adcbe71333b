using System.Globalization;
using Puddle.Engine.Automation.Monkey;
using Puddle.Framework.App;

namespace Puddle.Game.Automation;

/// <summary>
/// The curtains never hang closed: once they are shown for a page change, a page arrives (the change ends) within the
/// time a change can take — closing, the new page's loading wait, opening — and a margin. Sharper than the general
/// stuck checks, and it says what the target page was doing: shown or not, loaded or not.
/// </summary>
public sealed class CurtainsStuckCheck : MonkeyCheck
{
    /// <summary>The longest a page change may keep the curtains up: closing 0.55 s, a wait of about a second, opening 0.6 s, and room to spare.</summary>
    public double TransitionSeconds { get; init; } = 6;

    private double _shownSince = -1;
    private int _shownAtStep;
    private double _longest;

    public override string Name => "curtains";

    public override string? AfterFrame(Monkey monkey)
    {
        var overlay = EntryPointBase.Loading;
        var running = EntryPointBase.NavigationController is NavigationController { IsNavigationRan: true };
        if (overlay == null || !overlay || !overlay.ActiveSelf || !running)
        {
            if (_shownSince >= 0)
            {
                _longest = Math.Max(_longest, monkey.RunSeconds - _shownSince);
            }

            _shownSince = -1;
            return null;
        }

        if (_shownSince < 0)
        {
            _shownSince = monkey.RunSeconds;
            _shownAtStep = monkey.CurrentStep?.Index ?? monkey.Report.StepCount;
            return null;
        }

        var shown = monkey.RunSeconds - _shownSince;
        if (shown <= TransitionSeconds)
        {
            return null;
        }

        var step = monkey.CurrentStep?.Index ?? monkey.Report.StepCount;
        return string.Create(CultureInfo.InvariantCulture,
            $"seed {monkey.Options.Seed}, step #{step}: the curtains have been up for {shown:0.0} s with no page arriving (up since step #{_shownAtStep}, {_shownSince:0.00} s into this run); {Pages()}");
    }

    public override IEnumerable<string> Summary() => [string.Create(CultureInfo.InvariantCulture, $"curtains: longest page change {_longest:0.00} s")];

    private static string Pages()
    {
        var index = NavigationControllerBase.CurrentPageIndex;
        var pages = NavigationControllerBase.Pages;
        var stack = "[" + string.Join(", ", pages.Select(p => p is NavigationControl c && c ? c.Name : "?")) + "]";
        var target = index >= 0 && index < pages.Count && pages[index] is NavigationControl t && t ? t : null;
        var shown = EntryPointBase.Current?.AllPages.Where(p => p && p.SceneObject.ActiveSelf).Select(p => p.Name) ?? [];
        return target == null
            ? $"stack {stack}, no target page"
            : $"stack {stack}, target {target.Name} ({(target.SceneObject.ActiveInHierarchy ? "shown" : "hidden")}, {(target.IsActiv ? "loaded" : "not loaded")}), shown [{string.Join(", ", shown)}]";
    }
}
