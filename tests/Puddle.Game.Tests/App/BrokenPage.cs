using Puddle.Framework.App;

namespace Puddle.Game.Tests.App;

/// <summary>A page added by a test whose arrival fails while <see cref="Broken"/> is set.</summary>
internal sealed class BrokenPage : PageBase
{
    public bool Broken = true;

    public int Completed;

    public override void OnNavigatedTo(object? arg)
    {
        if (Broken)
        {
            throw new InvalidOperationException("this page cannot be shown");
        }

        base.OnNavigatedTo(arg);
    }

    public override void OnNavigatedToCompleted()
    {
        Completed++;
        base.OnNavigatedToCompleted();
    }
}
