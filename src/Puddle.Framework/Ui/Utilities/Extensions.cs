namespace Puddle.Framework.Ui.Utilities;

/// <summary>Small helpers over sequences.</summary>
public static class Extensions
{
    /// <summary>Calls the action on every element, in order.</summary>
    public static void ForEach<T>(this IEnumerable<T> sequence, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(sequence);
        ArgumentNullException.ThrowIfNull(action);
        foreach (var item in sequence)
        {
            action(item);
        }
    }
}
