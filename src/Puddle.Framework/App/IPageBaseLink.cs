namespace Puddle.Framework.App;

/// <summary>Marks a page; navigation operations take pages through this link.</summary>
public interface IPageBaseLink
{
}
