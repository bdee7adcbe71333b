using Puddle.Engine.Scene;

namespace Puddle.Framework.Ui.ProgressBar;

/// <summary>A bar piece between two stars of a progress bar; it fills from left to right.</summary>
public abstract class ProgressSegmentBase : Component
{
    /// <summary>The piece's index in the row: how many stars lie before its own end star, less one.</summary>
    public float CountMarketStarsBefore;

    /// <summary>Shows the piece empty at once.</summary>
    public abstract void SetEmpty();

    /// <summary>
    /// Fills the piece to its share of <paramref name="progress"/> (counted in pieces: 2.5 fills the first two
    /// and half of the third), animated or not, then calls <paramref name="callback"/>. A fill to what the piece
    /// already shows does nothing and calls nothing.
    /// </summary>
    public abstract void FillProgress(float progress, Action? callback, bool animate);

    public abstract void SetWidth(int width);
}
