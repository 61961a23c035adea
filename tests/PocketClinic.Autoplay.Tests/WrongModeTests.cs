using System.Text.Json;
using System.Text.Json.Nodes;
using PocketClinic.Autoplay.Tests.Fixtures;
using PocketClinic.Content.Levels;
using PocketClinic.Content.Scene;

namespace PocketClinic.Autoplay.Tests;

/// <summary>
/// In wrong mode the bot takes right options only where a step offers nothing else, and a wrong one at the first step
/// that offers one, wherever it stands among the options; so the level fails there, and never later. Each case is a
/// copy of a shipped three-step level with its steps reshaped, one letter a step: S as shipped, V as shipped with the
/// options in reverse order, R with every option right.
/// </summary>
public sealed class WrongModeTests
{
    [Theory]
    [InlineData("SSS", 0)]
    [InlineData("VSS", 0)]
    [InlineData("RSS", 1)]
    [InlineData("RVS", 1)]
    [InlineData("RRV", 2)]
    [InlineData("RRR", -1)]
    public void The_wrong_bot_picks_a_wrong_option_at_the_first_step_that_offers_one(string shape, int failingStep)
    {
        using var dir = new TempDirectory();
        var path = dir.File("shaped.json");
        File.WriteAllText(path, Shaped(shape));

        using var run = new BotRun(new GameSceneOptions(ContentFile: path), AutoplayMode.Wrong);
        Assert.True(run.PlayOneLevel(180), $"the level did not end; tools started: {string.Join(", ", run.Chosen)}");

        var chosen = string.Join(", ", run.Chosen);
        var steps = failingStep < 0 ? shape.Length : failingStep + 1;
        Assert.True(run.Chosen.Count == steps, chosen);
        for (var i = 0; i < steps; i++)
            Assert.True(run.Chosen[i].Step == i && run.Chosen[i].Correct == (i != failingStep), chosen);
        Assert.Equal((0, failingStep < 0), run.Results[0]);
    }

    /// <summary>A file of one level: the first shipped level of three steps, each offering a right and a wrong option.</summary>
    private static string Shaped(string shape)
    {
        var tree = JsonNode.Parse(File.ReadAllText(LevelFileLoader.ShippedPath),
            documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        var level = tree["levels"]!.AsArray().First(l =>
        {
            var steps = l!["steps"]!.AsArray();
            return steps.Count == shape.Length && steps.All(s => s!["options"]!.AsArray().Any(IsRight) && s["options"]!.AsArray().Any(o => !IsRight(o)));
        })!.DeepClone();
        var shaped = level["steps"]!.AsArray();
        for (var i = 0; i < shape.Length; i++)
        {
            var options = shaped[i]!["options"]!.AsArray();
            switch (shape[i])
            {
                case 'R':
                    foreach (var o in options)
                    {
                        var option = o!.AsObject();
                        option["correct"] = true;
                        // What only a wrong option may carry goes with its wrongness.
                        option.Remove("specialFail");
                        option.Remove("failView");
                        option.Remove("hint");
                    }
                    break;
                case 'V':
                    var reversed = options.Reverse().Select(o => o!.DeepClone()).ToArray();
                    options.Clear();
                    foreach (var o in reversed) options.Add(o);
                    break;
            }
        }
        tree["levels"] = new JsonArray(level);
        return tree.ToJsonString();
    }

    private static bool IsRight(JsonNode? option) => option!["correct"] is { } c && c.GetValue<bool>();
}
