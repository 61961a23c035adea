using System.Numerics;

namespace PocketClinic.Engine.Input;

/// <summary>One pointer edge or move as the host saw it, in screen pixels (origin bottom-left, y up).</summary>
public readonly record struct PointerEvent(PointerEventKind Kind, Vector2 Position);
