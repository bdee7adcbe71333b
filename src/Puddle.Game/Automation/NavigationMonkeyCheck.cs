using System.Globalization;
using Puddle.Engine.Automation.Monkey;
using Puddle.Engine.Ui;
using Puddle.Framework.App;

namespace Puddle.Game.Automation;

/// <summary>
/// Navigation never sticks and never leaves the pages in a muddle: a transition ends within
/// <see cref="MonkeyOptions.StuckSeconds"/> and takes no touches once the curtains move; between transitions exactly
/// one page is shown and it is the page on top of the stack; the stack holds only live pages and stays short.
/// </summary>
public sealed class NavigationMonkeyCheck : MonkeyCheck
{
    /// <summary>More pages than this on the stack means pages are pushed and never taken off.</summary>
    public int MaxStackDepth { get; init; } = 12;

    /// <summary>
    /// Whether touches taken during a page change are only counted rather than reported (while such a fault is
    /// known and open). A transition's first moments are free either way: input goes off when the curtains start
    /// to move.
    /// </summary>
    public bool TolerateInputDuringTransitions { get; init; }

    /// <summary>How long after a transition begins input may still be on.</summary>
    public double InputGraceSeconds { get; init; } = 0.25;

    private double _runningSince = -1;
    private double _longestTransition;
    private int _deepestStack;
    private double _inputDuringTransitions;
    private readonly SortedSet<string> _inputDuringTransitionsOn = new(StringComparer.Ordinal);

    public override string Name => "navigation";

    public override string? AfterFrame(Monkey monkey)
    {
        if (EntryPointBase.NavigationController is not NavigationController controller)
        {
            return null;
        }

        if (!controller.IsNavigationRan)
        {
            if (_runningSince >= 0)
            {
                _longestTransition = Math.Max(_longestTransition, monkey.RunSeconds - _runningSince);
            }

            _runningSince = -1;
            return null;
        }

        if (_runningSince < 0)
        {
            _runningSince = monkey.RunSeconds;
            return null;
        }

        var running = monkey.RunSeconds - _runningSince;
        if (monkey.InputAccepted && running > InputGraceSeconds)
        {
            var takers = string.Join(", ", UiSystem.Of(monkey.Engine).EventCameras.Where(c => c.Accepts(0)).Select(c => c.SceneObject.Path));
            _inputDuringTransitions += monkey.Engine.Time.UnscaledDelta;
            _inputDuringTransitionsOn.Add(takers);
            if (!TolerateInputDuringTransitions)
            {
                return string.Create(CultureInfo.InvariantCulture, $"touches are taken {running:0.00} s into a page change (by {takers}); stack {Stack()}, shown {Shown()}");
            }
        }

        return running > monkey.Options.StuckSeconds
            ? string.Create(CultureInfo.InvariantCulture, $"a page transition has been running for {running:0.0} s; stack {Stack()}, shown {Shown()}")
            : null;
    }

    public override string? AfterStep(Monkey monkey)
    {
        if (EntryPointBase.NavigationController is not NavigationController controller || EntryPointBase.Current is not { } app)
        {
            return null;
        }

        var pages = NavigationControllerBase.Pages;
        _deepestStack = Math.Max(_deepestStack, pages.Count);
        if (pages.Count > MaxStackDepth)
        {
            return $"the page stack has grown to {pages.Count} pages: {Stack()}";
        }

        foreach (var link in pages)
        {
            if (link is not NavigationControl page || !page)
            {
                return $"the page stack holds a page that no longer exists: {Stack()}";
            }
        }

        if (controller.IsNavigationRan)
        {
            return null;
        }

        var shown = app.AllPages.Where(p => p && p.SceneObject.ActiveSelf).ToList();
        var top = controller.ActivPage();
        if (shown.Count != 1 || !ReferenceEquals(shown[0], top))
        {
            return $"no transition runs, yet the pages shown are {Shown()} while the stack's top is {top.Name}";
        }

        return null;
    }

    public override IEnumerable<string> Summary() =>
    [
        string.Create(CultureInfo.InvariantCulture, $"navigation: longest transition {_longestTransition:0.00} s, deepest stack {_deepestStack}")
            + (_inputDuringTransitions > 0
                ? string.Create(CultureInfo.InvariantCulture, $"; touches taken during page changes for {_inputDuringTransitions:0.0} s in all, by {string.Join(" / ", _inputDuringTransitionsOn)}")
                : ""),
    ];

    private static string Stack() => "[" + string.Join(", ", NavigationControllerBase.Pages.Select(p => p is NavigationControl c && c ? c.Name : "?")) + "]";

    private static string Shown()
    {
        var shown = EntryPointBase.Current?.AllPages.Where(p => p && p.SceneObject.ActiveSelf).Select(p => p.Name) ?? [];
        return "[" + string.Join(", ", shown) + "]";
    }
}
