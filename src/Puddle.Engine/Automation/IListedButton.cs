namespace Puddle.Engine.Automation;

/// <summary>
/// A component that makes its object a button in the object list and to scripts, which then show whether it can be
/// tapped (<c>enabled</c> or <c>disabled</c>).
/// </summary>
public interface IListedButton
{
    /// <summary>Whether a tap on the object reaches the button now.</summary>
    bool IsButtonEnabled { get; }
}
