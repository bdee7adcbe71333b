/*
 * Separates parameters spent by a transition from those merely tested.
 */
namespace Puddle.Engine.Animation;

public enum AnimatorParameterType
{
    Trigger = 0,
    Bool = 1,
}
