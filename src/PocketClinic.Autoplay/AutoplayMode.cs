namespace PocketClinic.Autoplay;

/// <summary>How the player bot chooses among a step's options.</summary>
public enum AutoplayMode
{
    /// <summary>Always a right option: every level is completed.</summary>
    Correct,
    /// <summary>Right options until the first step that offers a wrong one, then that wrong one: every level fails.</summary>
    Wrong,
    /// <summary>Any option, at random.</summary>
    Random,
}
