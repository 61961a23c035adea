using PocketClinic.Engine.Scene;

namespace PocketClinic.Engine.UI;

/// <summary>Masks the graphics under it to its own rectangle: they are drawn with the "equal" stencil comparison,
/// inside the rectangle only; a graphic that asks for "not equal" is drawn only outside it.</summary>
public sealed class UIMask : Component;
