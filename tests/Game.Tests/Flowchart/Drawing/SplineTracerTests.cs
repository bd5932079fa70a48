/*
 * Loads a one-operation flowchart for each tracing step and checks that StepDrawLine allows a free
 * stroke unless isDrawLine is false, while StepDrawNeon needs it set to true.
 */
using Gouache.Game.Flowchart.Drawing;

namespace Gouache.Game.Tests.Flowchart.Drawing;

public sealed class SplineTracerTests
{
    [Theory]
    [InlineData("StepDrawLine", "", true)]
    [InlineData("StepDrawLine", """, "isDrawLine": false""", false)]
    [InlineData("StepDrawNeon", "", false)]
    [InlineData("StepDrawNeon", """, "isDrawLine": true, "delayDrawLine": 0.3""", true)]
    public void A_hold_past_an_end_draws_a_free_stroke_only_where_the_scene_allows_it(string type, string fields, bool freeStroke)
    {
        using var scene = new SceneFixture();
        // When not empty, fields begins with a comma so that it can follow splineSpeed directly.
        // Without delayDrawLine a delay of 0.1 is expected.
        Assert.NotNull(scene.LoadFlowchart($$"""
            "Contents": [ { "Operations": [ { "type": "{{type}}", "splineSpeed": 2{{fields}} } ] } ]
            """));

        var step = Assert.IsAssignableFrom<ITracingStep>(scene.Flowchart()!.Contents[0]!.Operations[0]);
        Assert.Equal(freeStroke, step.FreeStrokeAllowed);
        Assert.Equal(fields.Contains("0.3", StringComparison.Ordinal) ? 0.3f : 0.1f, step.FreeStrokeDelay);
    }
}
