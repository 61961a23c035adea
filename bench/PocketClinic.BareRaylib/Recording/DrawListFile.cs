/*
 * Saves a draw list as lines of space-separated fields and rebuilds it, so a recording made in one
 * run can be drawn in another. Write and Read share no schema: the field order in Write's arrays
 * must match the indexes in the Read methods, so change both together. Each line's first word
 * picks its parser. Order is kept within meshes, images and texts, which matters because the bare
 * program draws them in list order. Numbers pass through Number and Float, which fix the culture
 * and keep float values exact.
 */
using System.Globalization;
using System.Numerics;
using PocketClinic.Engine.Rendering;
using Raylib_cs;
using Color = PocketClinic.Engine.Rendering.Color;

namespace PocketClinic.BareRaylib.Recording;

/// <summary>
/// A draw list as plain text, one item a line, so the bare program can read what the game drew without loading the
/// game: <c>camera px py pz fx fy fz ux uy uz fov</c>, <c>mesh Shape r g b a unlit texW texH m11 … m44</c>,
/// <c>image r g b a texW texH x y w h</c>, <c>text world|canvas lineHeight characters…</c>
/// (a line break in a text is written as <c>\n</c>).
/// </summary>
internal static class DrawListFile
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    public static void Write(DrawList list, string path)
    {
        using var w = new StreamWriter(path);
        var c = list.Camera;
        w.WriteLine(string.Join(' ', ["camera", .. Numbers(c.Position), .. Numbers(c.Forward), .. Numbers(c.Up), Number(c.FieldOfViewDegrees)]));
        foreach (var m in list.Meshes)
        {
            string[] head = ["mesh", m.Shape.ToString(), $"{m.Color.R}", $"{m.Color.G}", $"{m.Color.B}", $"{m.Color.A}",
                m.Unlit ? "1" : "0", $"{m.TextureWidth}", $"{m.TextureHeight}"];
            w.WriteLine(string.Join(' ', [.. head, .. Numbers(m.Model)]));
        }
        foreach (var i in list.Images)
        {
            string[] head = ["image", $"{i.Color.R}", $"{i.Color.G}", $"{i.Color.B}", $"{i.Color.A}", $"{i.TextureWidth}", $"{i.TextureHeight}"];
            w.WriteLine(string.Join(' ', [.. head, .. Numbers(i.Dest)]));
        }
        foreach (var t in list.Texts)
            w.WriteLine($"text {(t.InWorld ? "world" : "canvas")} {Number(t.LineHeight)} {t.Text.Replace("\n", "\\n", StringComparison.Ordinal)}");
    }

    /// <summary>Reads a list written by <see cref="Write"/>; a line it cannot read stops with the line's number.</summary>
    public static DrawList Read(string path)
    {
        // Stays null until a camera line is met, which lets the end of the method refuse a list
        // without one; a later camera line replaces an earlier one.
        DrawnCamera? camera = null;
        var meshes = new List<DrawnMesh>();
        var texts = new List<DrawnText>();
        var images = new List<DrawnImage>();
        var lineNumber = 0;
        foreach (var line in File.ReadLines(path))
        {
            // Counted before blank lines are skipped, so the number in an error matches the one an
            // editor shows.
            lineNumber++;
            if (line.Length == 0) continue;
            try
            {
                // Text gets the whole line because its content may hold spaces; the other kinds
                // are split at every space.
                if (line.StartsWith("text ", StringComparison.Ordinal)) texts.Add(ReadText(line));
                else if (line.StartsWith("mesh ", StringComparison.Ordinal)) meshes.Add(ReadMesh(line.Split(' ')));
                else if (line.StartsWith("image ", StringComparison.Ordinal)) images.Add(ReadImage(line.Split(' ')));
                else if (line.StartsWith("camera ", StringComparison.Ordinal)) camera = ReadCamera(line.Split(' '));
                else throw new FormatException("unknown item");
            }
            catch (Exception e) when (e is FormatException or IndexOutOfRangeException or ArgumentException or OverflowException)
            {
                // Short lines, unknown shape names and colour values above 255 raise different
                // exception types; wrapping them all as FormatException gives the caller one type
                // to catch, with the place in front.
                throw new FormatException($"{path}:{lineNumber}: {e.Message}", e);
            }
        }
        return new DrawList(camera ?? throw new FormatException($"{path}: no camera line"), meshes, images, texts);
    }

    /// <summary>
    /// Index 0 is the word camera, so position takes 1 to 3, forward 4 to 6, up 7 to 9 and field of
    /// view 10.
    /// </summary>
    private static DrawnCamera ReadCamera(string[] f) =>
        new(Vector(f, 1), Vector(f, 4), Vector(f, 7), Float(f[10]));

    private static DrawnMesh ReadMesh(string[] f)
    {
        // Nine leading fields (the word, shape, four colour bytes, unlit flag, two texture sizes)
        // and sixteen matrix cells make 25; the exact count catches a cut or overlong line before
        // any field is read.
        if (f.Length != 9 + 16) throw new FormatException($"a mesh has {9 + 16} fields, not {f.Length}");
        var shape = Enum.Parse<MeshShape>(f[1]);
        var color = new Color(byte.Parse(f[2], Invariant), byte.Parse(f[3], Invariant), byte.Parse(f[4], Invariant), byte.Parse(f[5], Invariant));
        var m = new float[16];
        for (var i = 0; i < 16; i++) m[i] = Float(f[9 + i]);
        var model = new Matrix4x4(m[0], m[1], m[2], m[3], m[4], m[5], m[6], m[7], m[8], m[9], m[10], m[11], m[12], m[13], m[14], m[15]);
        return new DrawnMesh(shape, model, color, f[6] == "1", int.Parse(f[7], Invariant), int.Parse(f[8], Invariant));
    }

    private static DrawnImage ReadImage(string[] f)
    {
        // Seven leading fields, then x, y, width and height from index 7.
        if (f.Length != 11) throw new FormatException($"an image has 11 fields, not {f.Length}");
        var color = new Color(byte.Parse(f[1], Invariant), byte.Parse(f[2], Invariant), byte.Parse(f[3], Invariant), byte.Parse(f[4], Invariant));
        return new DrawnImage(Rect(f, 7), color, int.Parse(f[5], Invariant), int.Parse(f[6], Invariant));
    }

    private static Rectangle Rect(string[] f, int at) => new(Float(f[at]), Float(f[at + 1]), Float(f[at + 2]), Float(f[at + 3]));

    private static DrawnText ReadText(string line)
    {
        // At most four parts, so spaces inside the text survive: "text canvas 24 Open the door"
        // gives "text", "canvas", "24" and "Open the door". With nothing after the line height the
        // text is empty.
        var parts = line.Split(' ', 4);
        return new DrawnText(parts[1] == "world", Float(parts[2]), parts.Length > 3 ? parts[3].Replace("\\n", "\n", StringComparison.Ordinal) : "");
    }

    private static Vector3 Vector(string[] f, int at) => new(Float(f[at]), Float(f[at + 1]), Float(f[at + 2]));

    /// <summary>
    /// The Float style accepts signs and exponents, which Number can produce: 0.00001 is written as
    /// 1E-05.
    /// </summary>
    private static float Float(string s) => float.Parse(s, NumberStyles.Float, Invariant);

    /// <summary>
    /// The R format writes enough digits for the parsed float to equal the written one.
    /// </summary>
    private static string Number(float v) => v.ToString("R", Invariant);

    private static string[] Numbers(Vector3 v) => [Number(v.X), Number(v.Y), Number(v.Z)];

    private static string[] Numbers(Rectangle r) => [Number(r.X), Number(r.Y), Number(r.Width), Number(r.Height)];

    /// <summary>
    /// Row by row, the order in which ReadMesh hands the cells to the Matrix4x4 constructor. The
    /// matrix is stored as recorded; BareWindow transposes it when drawing.
    /// </summary>
    private static string[] Numbers(Matrix4x4 m) =>
    [
        Number(m.M11), Number(m.M12), Number(m.M13), Number(m.M14),
        Number(m.M21), Number(m.M22), Number(m.M23), Number(m.M24),
        Number(m.M31), Number(m.M32), Number(m.M33), Number(m.M34),
        Number(m.M41), Number(m.M42), Number(m.M43), Number(m.M44),
    ];
}
