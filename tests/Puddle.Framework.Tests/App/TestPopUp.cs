using Puddle.Framework.Ui.PopUps;

namespace Puddle.Framework.Tests.App;

/// <summary>A pop-up that closes at once and writes "Close name" to its page's journal.</summary>
internal sealed class TestPopUp : TextPopUpBase
{
    public List<string>? Journal;

    public override void Close(Action? onComplete)
    {
        Journal?.Add($"Close {Name}");
        base.Close(onComplete);
    }

    public override void OnTick(float value)
    {
    }
}
