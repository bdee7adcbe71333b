using Puddle.Framework.App;

namespace Puddle.Game.Tests.Menus;

/// <summary>A page standing in for a mini-game: it only counts its arrivals.</summary>
public sealed class StubGamePage : PageBase
{
    public int Arrivals { get; private set; }

    public override void OnNavigatedTo(object? arg)
    {
        base.OnNavigatedTo(arg);
        Arrivals++;
    }
}
