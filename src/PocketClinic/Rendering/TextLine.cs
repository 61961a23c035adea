namespace PocketClinic.Rendering;

/// <summary>One wrapped line: a run of a layout's codepoints and its width in layout units.</summary>
internal readonly record struct TextLine(int Start, int Length, float Width);
