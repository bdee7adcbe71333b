namespace Puddle.Engine.Ui;

/// <summary>
/// Extra drawing of a material on a texture widget (a foreground overlay, a water level): called after the
/// widget's own quad has been added, in the widget's local pixels. All quads share the widget's texture, so an
/// effect that needs another texture draws through a second widget instead.
/// </summary>
public interface IUiMaterialEffect
{
    void Fill(TextureWidget widget, UiMaterial material, WidgetGeometry geometry);
}
