using Puddle.Framework.Animation;
using Puddle.Game.App;

namespace Puddle.Game.Games.WhackMole;

/// <summary>
/// One stage of the whack-a-mole game, run by the task manager: it shows its parts, then, once started, tells the
/// page which letter the next mole carries and judges each whack. A stage takes no whack before it has started or
/// after it has been hidden (<see cref="BlockedTaps"/>), so a whack during a change of stage does nothing.
/// </summary>
public abstract class WackMoleGameBase
{
    /// <summary>Runs when the stage is over.</summary>
    public Action? OnFinish;

    public WackMolePage WackMolePage;

    public List<Mole> Moles;

    protected DispatcherTimer? _molesTimer;

    /// <summary>Whacks are ignored; true until <see cref="StartGame"/> and again once the stage ends or is hidden.</summary>
    public bool BlockedTaps = true;

    /// <summary>Changes whenever the stage is hidden, so that a callback of an earlier showing knows it is stale.</summary>
    protected int _showing;

    protected WackMoleGameBase(WackMolePage wackMolePage)
    {
        WackMolePage = wackMolePage;
        Moles = wackMolePage.Moles;
        _molesTimer = wackMolePage.MoleTimer;
    }

    /// <summary>The stage's manager.</summary>
    protected WackMoleTasksManager? Manager => WackMolePage.TasksManager;

    /// <summary>Whether a whack would be judged now.</summary>
    public bool AcceptsTaps => !BlockedTaps;

    public abstract void ShowGameConponents();

    public abstract void HideGameConponents();

    /// <summary>Whacks count from now on.</summary>
    public virtual void StartGame() => BlockedTaps = false;

    /// <summary>The letter the next mole carries.</summary>
    public abstract string GetNextLetter();

    /// <summary>A whack on a raised mole (already no longer hittable).</summary>
    public abstract void OnMoleTap(Mole mole);

    /// <summary>Every mole still up and hittable goes down.</summary>
    public void HideInactiveMoles()
    {
        foreach (var mole in Moles)
        {
            if (mole && mole.IsActive)
            {
                mole.MoveDownAnimation();
            }
        }
    }

    public void StartMolesTimer()
    {
        if (_molesTimer)
        {
            _molesTimer!.Begin();
        }
    }

    public void StopMolesTimer()
    {
        if (_molesTimer)
        {
            _molesTimer!.Stop();
        }
    }

    /// <summary>Marks the end of a showing: taps blocked, pending callbacks of it dropped.</summary>
    protected void EndShowing()
    {
        BlockedTaps = true;
        _showing++;
    }

    protected static MediaPlayer? Player => Application.AppMediaPlayer;
}
