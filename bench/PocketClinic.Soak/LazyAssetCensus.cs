using System.Collections;
using System.Reflection;
using PocketClinic.Engine.Audio;
using PocketClinic.Engine.Rendering;
using PocketClinic.Engine.Scene;
using PocketClinic.Engine.UI;

namespace PocketClinic.Soak;

/// <summary>
/// Counts the pictures and sounds the scene holds and how many of them have been made. A headless run has no use
/// for pixels or samples, so after one every count of made ones should be zero; each one made is start-up or
/// frame time spent for nothing.
/// </summary>
public sealed class LazyAssetCensus
{
    private readonly HashSet<object> _seen = new(ReferenceEqualityComparer.Instance);

    public int Sprites { get; private set; }
    public int SpritesRasterised { get; private set; }
    public int Clips { get; private set; }
    public int ClipsSynthesised { get; private set; }

    public static LazyAssetCensus Of(World world)
    {
        var census = new LazyAssetCensus();
        foreach (var go in world.Objects)
            foreach (var component in go.Components)
                census.VisitFields(component);
        return census;
    }

    private void VisitFields(object owner)
    {
        for (var type = owner.GetType(); type != null && type != typeof(object); type = type.BaseType)
            foreach (var field in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                Visit(field.GetValue(owner));
    }

    private void Visit(object? value)
    {
        switch (value)
        {
            case null:
                return;
            case Sprite sprite when _seen.Add(sprite):
                Sprites++;
                if (sprite.IsRasterised) SpritesRasterised++;
                return;
            case AudioClip clip when _seen.Add(clip):
                Clips++;
                if (clip.IsSynthesised) ClipsSynthesised++;
                return;
            case Material material when _seen.Add(material):
                Visit(material.Texture);
                return;
            case string:
                return;
            // Lists and arrays of pictures, clips or records holding them (page slots, tool entries).
            case IEnumerable items when _seen.Add(items):
                foreach (var item in items) Visit(item);
                return;
            case Component:
            case GameObject:
                return;
        }
        var type = value.GetType();
        if (type.IsClass && type.Namespace?.StartsWith("PocketClinic", StringComparison.Ordinal) == true && _seen.Add(value))
            VisitFields(value);
    }

    public override string ToString() =>
        $"sprites={Sprites} rasterised={SpritesRasterised} clips={Clips} synthesised={ClipsSynthesised}";
}
