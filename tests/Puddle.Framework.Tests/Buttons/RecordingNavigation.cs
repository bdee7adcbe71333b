/*
 * Stands in for real navigation by turning requests into text lines in Calls. Overloads without a
 * transition forward to those with one, passing DefaultLoadType, so a request leaves one line
 * whichever overload is used.
 */
using Puddle.Framework.App;

namespace Puddle.Framework.Tests.Buttons;

/// <summary>A navigation controller that only notes its calls, as "NavitageTo Page LoadingPage", "GoBack Scrolling"...</summary>
internal sealed class RecordingNavigation : NavigationControllerBase
{
    public RecordingNavigation()
        : base(null!)
    {
    }

    public List<string> Calls { get; } = new();

    /// <summary>
    /// Throws, so a test that comes to depend on an active page fails loudly.
    /// </summary>
    public override NavigationControl ActivPage() => throw new NotSupportedException();

    public override bool CanGoBack() => true;

    public override void NavitageTo(IPageBaseLink nextPage, object? newPageArgs) => NavitageTo(nextPage, newPageArgs, DefaultLoadType);

    /// <summary>
    /// The arguments are not noted, and a page that is no NavigationControl leaves its name blank.
    /// </summary>
    public override void NavitageTo(IPageBaseLink nextPage, object? newPageArgs, EntryPointBase.LoadPage loadType) =>
        Calls.Add($"NavitageTo {(nextPage as NavigationControl)?.Name} {loadType}");

    public override void GoToStartPage() => GoToStartPage(DefaultLoadType);

    public override void GoToStartPage(EntryPointBase.LoadPage loadTypy) => Calls.Add($"GoToStartPage {loadTypy}");

    public override void GoBack(object? prevPageArgs) => GoBack(prevPageArgs, DefaultLoadType);

    public override void GoBack(object? prevPageArgs, EntryPointBase.LoadPage loadType) => Calls.Add($"GoBack {loadType}");
}
