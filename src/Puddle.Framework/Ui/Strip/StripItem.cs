using Puddle.Engine.Ui;

namespace Puddle.Framework.Ui.Strip;

/// <summary>A strip item of the UI toolkit: its width is the width of its touch area.</summary>
public class StripItem : StripItemBase
{
    /// <summary>The item's touch area; the one on its own object when not set.</summary>
    public BoxCollider? Collider;

    public override float Width
    {
        get
        {
            if (Collider is null || !Collider)
            {
                Collider = GetComponent<BoxCollider>();
            }

            return Collider is not null && Collider ? Collider.Size.X : 0f;
        }
    }
}
