namespace PocketClinic.Content.Patients;

/// <summary>Width and height factors of a rig; the clips and anchors are laid out with the same numbers.</summary>
internal readonly record struct Proportions(float Width, float Height)
{
    public static Proportions Of(BodyBuild build) => build switch
    {
        BodyBuild.Slim => new(0.88f, 1.03f),
        BodyBuild.Sturdy => new(1.2f, 0.98f),
        BodyBuild.Child => new(0.82f, 0.78f),
        _ => new(1f, 1f),
    };
}
