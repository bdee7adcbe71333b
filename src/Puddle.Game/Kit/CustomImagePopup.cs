using Puddle.Engine.Scene;
using Puddle.Framework.Ui.PopUps;

namespace Puddle.Game.Kit;

/// <summary>A simple image pop-up that appears and goes without the drop: it is shown and removed at once.</summary>
public class CustomImagePopup : SimpleImagePopUp
{
    public override Transform? ObjectForOpenCloseAnimation => null;
}
