/*
 * Runs the operation table generator over small in-memory programs and checks what it adds to
 * them. Each row of Sources holds a sample, the diagnostic it should raise, if any, and pieces of
 * text the generated code must contain. The test compiles the sample together with the Engine
 * text, lets the generator add its output, then checks the reported diagnostics, the compile
 * errors of the whole and the generated text. Nothing is loaded or run, so the Engine text only
 * needs signatures that bind.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace PocketClinic.Generators.Tests;

/// <summary>The generator run on small sources against a stand-in engine: what it refuses, and that what it writes
/// compiles for every kind of operation it meets.</summary>
public sealed class OperationTableGeneratorTests
{
    /// <summary>Just enough of the engine for the generated code to bind to.</summary>
    private const string Engine = """
        namespace PocketClinic.Engine.Scene
        {
            public abstract class Component { }
            public abstract class Behaviour : Component { protected internal virtual void Awake() { } }
        }
        namespace PocketClinic.Engine.Calls
        {
            public enum CallArgument { None, Int, Float, String, Bool }
            public delegate System.Action<PocketClinic.Engine.Scene.Behaviour, int, float, string?, bool>? OperationLookup(string name, CallArgument argument);
            public static class OperationTables
            {
                public static void Register(System.Type type, OperationLookup lookup) { }
                public static int RoundToInt(float value) => (int)System.MathF.Round(value, System.MidpointRounding.AwayFromZero);
            }
        }
        """;

    /// <summary>
    /// A private or generic behaviour that declares its own Ping is refused, while one that only
    /// overrides Awake raises nothing. The fragments follow from the sample: Side.Right has the
    /// value 1, so Turn's default appears as (global::Side)(1). The samples are raw strings, so the
    /// \n in Say's default reaches the compiler as a backslash and an n, and the fragment spells it
    /// that way too.
    /// </summary>
    public static TheoryData<string, string, string?, string[]> Sources => new()
    {
        {
            "operations of every visibility, argument kind and default",
            """
            public enum Side { Left, Right }
            public class Receiver : PocketClinic.Engine.Scene.Behaviour
            {
                public void Ping() { }
                internal int Count(int n = 3) => n;
                protected void Turn(Side side = Side.Right) { }
                private void Scale(float f = 0.5f) { }
                private protected void Say(string text = "hi\n") { }
                protected internal override void Awake() { }
                public void Flag(bool on) { }
                public void Overloaded(int n) { }
                public void Overloaded(float f) { }
                public void NotAnOperation(int a, int b) { }
                public static void AlsoNot() { }
            }
            """,
            null,
            // The enum default, the private and protected ones through accessors, a float rounded for an int.
            ["((global::Receiver)self, (global::Side)(1))", "Name = \"Turn\"", "Name = \"Scale\"", "Name = \"Say\"", "self, \"hi\\n\")",
             "Count(global::PocketClinic.Engine.Calls.OperationTables.RoundToInt(f))", "case \"Overloaded\":"]
        },
        {
            "a private behaviour type with an operation of its own",
            """
            public class Holder
            {
                private sealed class Hidden : PocketClinic.Engine.Scene.Behaviour { public void Ping() { } }
            }
            """,
            "PCG001",
            []
        },
        {
            "a generic behaviour type with an operation of its own",
            """
            public class Generic<T> : PocketClinic.Engine.Scene.Behaviour { public void Ping() { } }
            """,
            "PCG001",
            []
        },
        {
            "a private or generic behaviour type that only overrides",
            """
            public class Holder
            {
                private sealed class Hidden : PocketClinic.Engine.Scene.Behaviour { protected internal override void Awake() { } }
            }
            public class Generic<T> : PocketClinic.Engine.Scene.Behaviour { protected internal override void Awake() { } }
            """,
            null,
            []
        },
    };

    [Theory]
    [MemberData(nameof(Sources))]
    public void The_generator_writes_tables_that_compile_or_names_the_type_it_cannot_write(string what, string source, string? diagnostic, string[] written)
    {
        var cancel = TestContext.Current.CancellationToken;
        // A library needs no Main, so a missing entry point cannot turn up among the errors. The
        // order of the two trees matters to the Skip(2) below.
        var compilation = CSharpCompilation.Create("Sample",
            [CSharpSyntaxTree.ParseText(Engine, cancellationToken: cancel), CSharpSyntaxTree.ParseText(source, cancellationToken: cancel)],
            References(),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var driver = CSharpGeneratorDriver.Create(new OperationTableGenerator());
        // The driver is immutable and this call returns an updated one; it is dropped because the
        // test needs only the two out values.
        driver.RunGeneratorsAndUpdateCompilation(compilation, out var output, out var generatorDiagnostics, cancel);

        var reported = generatorDiagnostics.Select(d => d.Id).ToList();
        // Null demands that nothing is reported, at any severity; otherwise exactly one diagnostic
        // with this id must come back, so a duplicate report fails as well.
        if (diagnostic == null) Assert.Empty(reported);
        else Assert.Equal([diagnostic], reported);
        var errors = output.GetDiagnostics(cancel).Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        Assert.True(errors.Count == 0, $"{what}: {string.Join("; ", errors)}");
        // Generated trees come after the two parsed above, so skipping those keeps a fragment from
        // being found in the sample itself.
        var tables = string.Concat(output.SyntaxTrees.Skip(2).Select(t => t.ToString()));
        Assert.All(written, part => Assert.Contains(part, tables));
    }

    private static ImmutableArray<MetadataReference> References() =>
        [.. ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(p) is "mscorlib.dll" or "netstandard.dll")
            .Select(p => MetadataReference.CreateFromFile(p))];
}
