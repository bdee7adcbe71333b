namespace Puddle.Game.Rewards;

/// <summary>The navigation argument of the parade: which finished float to show (none: the current float).</summary>
public sealed class ParadeEnterArgs
{
    public ParadeEnterArgs(string? plaformId) => PlaformId = plaformId;

    public string? PlaformId { get; }
}
