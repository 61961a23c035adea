namespace PocketClinic.NativeDialog;

/// <summary>Where the exit dialog's panel and its two buttons sit on a drawable area of a given size, the way a
/// phone's system dialog sits: a centred card, the "no" button left of the "yes" button.</summary>
internal readonly record struct DialogLayout(DialogBox Panel, DialogBox No, DialogBox Yes)
{
    public static DialogLayout For(int width, int height)
    {
        var panelWidth = width * 0.82f;
        var panelHeight = MathF.Min(height * 0.24f, panelWidth * 0.62f);
        var panel = new DialogBox((width - panelWidth) * 0.5f, (height - panelHeight) * 0.5f, panelWidth, panelHeight);
        var margin = panelWidth * 0.06f;
        var buttonHeight = panelHeight * 0.26f;
        var buttonWidth = (panelWidth - margin * 3f) * 0.5f;
        var buttonY = panel.Y + margin;
        var no = new DialogBox(panel.X + margin, buttonY, buttonWidth, buttonHeight);
        var yes = new DialogBox(panel.X + margin * 2f + buttonWidth, buttonY, buttonWidth, buttonHeight);
        return new DialogLayout(panel, no, yes);
    }
}
