using Puddle.Engine.Physics;
using Puddle.Engine.Scene;

namespace Puddle.Game.Games.PopLetterBubbles;

/// <summary>
/// Sits on a bubble's moving part, where its body and collider are, and hands the contacts the physics world
/// reports there to the bubble. Only the start of a contact counts: a long overlap is one contact.
/// </summary>
public sealed class BubbleContactListener : Component, ICollisionHandler
{
    /// <summary>The bubble told of contacts (set by the bubble when it is created).</summary>
    public Bubble? Owner;

    /// <summary>Contacts reported so far.</summary>
    public int ContactsCount { get; private set; }

    public void OnCollisionEnter(Collision2D collision)
    {
        ContactsCount++;
        if (Owner)
        {
            Owner!.OnContact(collision);
        }
    }
}
