namespace Puddle.Framework.Promo.News;

/// <summary>A candidate for the one pop-up shown at certain moments (news, the rating prompt).</summary>
public abstract class NotifyHelperBase
{
    public int Priority;

    public NotifyStatus Status = NotifyStatus.Optional;

    /// <summary>Raised when this helper's pop-up has closed.</summary>
    public event EventHandler? PopUpClosedEvent;

    /// <summary>Whether the helper wants to show its pop-up now.</summary>
    public abstract bool NeedShowPopUp { get; }

    /// <summary>
    /// Whether the helper cannot say yet whether it wants to show (its content is still being fetched); the
    /// manager then waits for <see cref="NotifyManager.HelperSettled"/> before it picks.
    /// </summary>
    public virtual bool IsPending => false;

    public virtual void Init()
    {
    }

    /// <summary>Opens the pop-up; true when one was opened.</summary>
    public abstract bool ShowPopUp();

    public virtual void UnloadResoursesIfNotShowed()
    {
    }

    public virtual void OnPopUpClosedEvent() => PopUpClosedEvent?.Invoke(this, EventArgs.Empty);
}
