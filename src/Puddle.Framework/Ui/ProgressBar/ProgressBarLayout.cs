namespace Puddle.Framework.Ui.ProgressBar;

/// <summary>Which screen edge a progress bar keeps to.</summary>
public enum ProgressBarLayout
{
    TopOfScreen = 0,
    BottomOfScreen = 1,
}
