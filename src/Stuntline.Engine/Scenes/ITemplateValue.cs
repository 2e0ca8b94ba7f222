namespace Stuntline.Engine.Scenes;

/// <summary>
/// A value held in a behaviour's public field that instantiation must copy rather than share, such as
/// a button's click bindings: the copy's references into the template go through the map.
/// </summary>
internal interface ITemplateValue
{
    object CopyFor(CloneMap map);
}
