using Puddle.Engine.Scene;

namespace Puddle.Framework.Ui.ProgressBar;

/// <summary>A star of a progress bar: empty, filled, or filled with a pop. The row tells it whether it is the first or the last.</summary>
public abstract class ProgressItemBase : Component
{
    protected bool _isFirst;

    protected bool _isLast;

    /// <summary>Shows the star filled, without animation.</summary>
    public abstract void SetFill();

    /// <summary>Shows the star filled with its pop and sound.</summary>
    public abstract void AnimateFill();

    /// <summary>Shows the star empty (the first star of a row always counts as reached).</summary>
    public abstract void SetEmpty();

    public abstract int GetWidth();

    public abstract int GetHeight();

    public virtual bool IsFirst
    {
        get => _isFirst;
        set => _isFirst = value;
    }

    public virtual bool IsLast
    {
        get => _isLast;
        set => _isLast = value;
    }
}
