using System.Globalization;
using System.Text;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace PocketClinic.Generators;

/// <summary>
/// Writes, for every behaviour type of the assembly being compiled, the lookup the call dispatcher uses to turn an
/// operation name and an argument kind into a typed delegate, and registers those lookups when the assembly loads.
/// Calls by name then need no runtime reflection, and every operation stays reachable for the trimmer, so the game
/// publishes as a native binary. The choice of method follows the dispatcher's rules, decided here once: among the
/// operations a type declares with that name, the first whose parameter takes the argument exactly wins, else the
/// first that takes it with a conversion.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class OperationTableGenerator : IIncrementalGenerator
{
    private const string BehaviourName = "PocketClinic.Engine.Scene.Behaviour";

    private static readonly DiagnosticDescriptor Unreachable = new(
        "PCG001",
        "Behaviour type cannot be named outside itself",
        "Behaviour type '{0}' declares operations that can be called by name (other than overrides), but it is private, protected, file-local or generic, so its operation table cannot be written; make it internal (or public) and not generic",
        "PocketClinic.Calls",
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    /// <summary>The argument kinds a call can carry, in the dispatcher's order.</summary>
    private static readonly string[] Kinds = { "None", "Int", "Float", "String", "Bool" };

    public void Initialize(IncrementalGeneratorInitializationContext context) =>
        context.RegisterSourceOutput(context.CompilationProvider, static (spc, compilation) => Generate(spc, compilation));

    private static void Generate(SourceProductionContext context, Compilation compilation)
    {
        var behaviour = compilation.GetTypeByMetadataName(BehaviourName);
        if (behaviour == null) return;

        var types = new List<INamedTypeSymbol>();
        Collect(compilation.Assembly.GlobalNamespace, behaviour, types);
        var tables = new List<(INamedTypeSymbol Type, List<IMethodSymbol> Operations)>();
        foreach (var type in types)
        {
            var operations = type.GetMembers().OfType<IMethodSymbol>().Where(IsOperation).ToList();
            if (operations.Count == 0) continue;
            if (!CanBeNamed(type))
            {
                // Overrides alone need no table: the base type's entry calls them by virtual dispatch.
                if (operations.All(m => m.IsOverride)) continue;
                context.ReportDiagnostic(Diagnostic.Create(Unreachable, type.Locations.FirstOrDefault(), type.ToDisplayString()));
                continue;
            }
            tables.Add((type, operations));
        }
        if (tables.Count == 0) return;
        context.AddSource("OperationTables.g.cs", Write(compilation.AssemblyName ?? "Assembly", tables));
    }

    private static void Collect(INamespaceOrTypeSymbol container, INamedTypeSymbol behaviour, List<INamedTypeSymbol> into)
    {
        foreach (var member in container.GetMembers())
        {
            if (member is INamespaceSymbol ns)
            {
                Collect(ns, behaviour, into);
            }
            else if (member is INamedTypeSymbol type)
            {
                if (type.TypeKind == TypeKind.Class && DerivesFrom(type, behaviour)) into.Add(type);
                Collect(type, behaviour, into);
            }
        }
    }

    private static bool DerivesFrom(INamedTypeSymbol type, INamedTypeSymbol behaviour)
    {
        for (var t = type; t != null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t.OriginalDefinition, behaviour)) return true;
        return false;
    }

    /// <summary>An instance method written in the type, not generic, with no parameter or one the dispatcher can fill.
    /// Property accessors, operators and the compiler's own members are not operations.</summary>
    private static bool IsOperation(IMethodSymbol m) =>
        m.MethodKind == MethodKind.Ordinary && !m.IsStatic && !m.IsGenericMethod && !m.IsImplicitlyDeclared
        && !m.ReturnsByRef && !m.ReturnsByRefReadonly && m.ReturnType.TypeKind != TypeKind.Pointer
        && (m.Parameters.Length == 0 || (m.Parameters.Length == 1 && m.Parameters[0].RefKind == RefKind.None && ParameterOf(m) != null));

    private static bool CanBeNamed(INamedTypeSymbol type)
    {
        for (var t = type; t != null; t = t.ContainingType)
        {
            if (t.IsFileLocal || t.IsGenericType) return false;
            if (t.DeclaredAccessibility is not (Accessibility.Public or Accessibility.Internal)) return false;
        }
        return true;
    }

    /// <summary>"int", "float", "string", "bool" or "enum" for a parameter the dispatcher can fill, else null.</summary>
    private static string? ParameterOf(IMethodSymbol m)
    {
        if (m.Parameters.Length == 0) return null;
        var t = m.Parameters[0].Type;
        return t.SpecialType switch
        {
            SpecialType.System_Int32 => "int",
            SpecialType.System_Single => "float",
            SpecialType.System_String => "string",
            SpecialType.System_Boolean => "bool",
            _ => t.TypeKind == TypeKind.Enum ? "enum" : null,
        };
    }

    private static bool Accepts(IMethodSymbol m, string kind, bool exact)
    {
        if (m.Parameters.Length == 0) return !exact || kind == "None";
        var p = ParameterOf(m);
        return kind switch
        {
            "None" => !exact,
            "Int" => p is "int" or "enum" || (!exact && p == "float"),
            "Float" => p == "float" || (!exact && p is "int" or "enum"),
            "String" => p == "string",
            "Bool" => p == "bool",
            _ => false,
        };
    }

    private static string Write(string assemblyName, List<(INamedTypeSymbol Type, List<IMethodSymbol> Operations)> tables)
    {
        var holder = "OperationTables_" + new string(assemblyName.Select(c => char.IsLetterOrDigit(c) ? c : '_').ToArray());
        var sb = new StringBuilder();
        sb.AppendLine("// <auto-generated/>");
        sb.AppendLine("#nullable enable");
        sb.AppendLine("#pragma warning disable CS0612, CS0618, CA2255");
        sb.AppendLine("namespace PocketClinic.Engine.Calls.Generated;");
        sb.AppendLine();
        sb.AppendLine("/// <summary>The operations callable by name on this assembly's behaviour types.</summary>");
        sb.AppendLine($"internal static class {holder}");
        sb.AppendLine("{");
        sb.AppendLine("    [global::System.Runtime.CompilerServices.ModuleInitializer]");
        sb.AppendLine("    internal static void Register()");
        sb.AppendLine("    {");
        for (var i = 0; i < tables.Count; i++)
            sb.AppendLine($"        global::PocketClinic.Engine.Calls.OperationTables.Register(typeof({Name(tables[i].Type)}), Lookup{i});");
        sb.AppendLine("    }");

        var accessors = new StringBuilder();
        for (var i = 0; i < tables.Count; i++)
        {
            var (type, operations) = tables[i];
            sb.AppendLine();
            sb.AppendLine($"    private static global::System.Action<global::PocketClinic.Engine.Scene.Behaviour, int, float, string?, bool>? Lookup{i}(string name, global::PocketClinic.Engine.Calls.CallArgument argument)");
            sb.AppendLine("    {");
            sb.AppendLine("        switch (name)");
            sb.AppendLine("        {");
            var accessorNumber = 0;
            var accessorOf = new Dictionary<IMethodSymbol, string>(SymbolEqualityComparer.Default);
            foreach (var group in operations.GroupBy(m => m.Name))
            {
                var candidates = group.ToList();
                sb.AppendLine($"            case {Literal(group.Key)}:");
                sb.AppendLine("                switch (argument)");
                sb.AppendLine("                {");
                foreach (var kind in Kinds)
                {
                    var chosen = candidates.FirstOrDefault(m => Accepts(m, kind, exact: true))
                                 ?? candidates.FirstOrDefault(m => Accepts(m, kind, exact: false));
                    if (chosen == null) continue;
                    string target;
                    if (IsReachable(chosen))
                    {
                        target = $"(({Name(type)})self).{Escape(chosen.Name)}(";
                    }
                    else
                    {
                        if (!accessorOf.TryGetValue(chosen, out var accessor))
                        {
                            accessor = $"Call{i}_{accessorNumber++}";
                            accessorOf.Add(chosen, accessor);
                            WriteAccessor(accessors, type, chosen, accessor);
                        }
                        target = $"{accessor}(({Name(type)})self" + (chosen.Parameters.Length == 0 ? "" : ", ");
                    }
                    sb.AppendLine($"                    case global::PocketClinic.Engine.Calls.CallArgument.{kind}: return static (self, i, f, s, b) => {target}{Argument(chosen, kind)});");
                }
                sb.AppendLine("                    default: return null;");
                sb.AppendLine("                }");
            }
            sb.AppendLine("            default: return null;");
            sb.AppendLine("        }");
            sb.AppendLine("    }");
        }
        sb.Append(accessors);
        sb.AppendLine("}");
        return sb.ToString();
    }

    /// <summary>Methods the generated class, in the same assembly, may call directly; the rest go through an
    /// accessor the runtime binds without reflection.</summary>
    private static bool IsReachable(IMethodSymbol m) =>
        m.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal or Accessibility.ProtectedOrInternal;

    private static void WriteAccessor(StringBuilder sb, INamedTypeSymbol type, IMethodSymbol m, string accessor)
    {
        var returns = m.ReturnsVoid ? "void" : Name(m.ReturnType);
        var parameter = m.Parameters.Length == 0 ? "" : $", {Name(m.Parameters[0].Type)} value";
        sb.AppendLine();
        sb.AppendLine($"    [global::System.Runtime.CompilerServices.UnsafeAccessor(global::System.Runtime.CompilerServices.UnsafeAccessorKind.Method, Name = {Literal(m.Name)})]");
        sb.AppendLine($"    private static extern {returns} {accessor}({Name(type)} self{parameter});");
    }

    /// <summary>The argument expression for the method's one parameter, converted by the dispatcher's rules: an int
    /// widens to a float or names an enum value, a float rounds to the nearest whole number (halves away from zero),
    /// and a call with no argument passes the parameter's default.</summary>
    private static string Argument(IMethodSymbol m, string kind)
    {
        if (m.Parameters.Length == 0) return "";
        var p = m.Parameters[0];
        var type = Name(p.Type);
        var rounded = "global::PocketClinic.Engine.Calls.OperationTables.RoundToInt(f)";
        return (kind, ParameterOf(m)) switch
        {
            ("None", _) => Default(p),
            ("Int", "float") => "(float)i",
            ("Int", "enum") => $"({type})i",
            ("Int", _) => "i",
            ("Float", "int") => rounded,
            ("Float", "enum") => $"({type}){rounded}",
            ("Float", _) => "f",
            ("String", _) => "s!",
            _ => "b",
        };
    }

    private static string Default(IParameterSymbol p)
    {
        var type = Name(p.Type);
        if (!p.HasExplicitDefaultValue || p.ExplicitDefaultValue == null)
            return p.Type.IsReferenceType ? $"default({type})!" : $"default({type})";
        return p.ExplicitDefaultValue switch
        {
            string s => Literal(s),
            bool b => b ? "true" : "false",
            float f => $"({type}){f.ToString("R", CultureInfo.InvariantCulture)}f",
            IFormattable n => $"({type})({n.ToString(null, CultureInfo.InvariantCulture)})",
            _ => $"default({type})",
        };
    }

    private static string Name(ITypeSymbol type) => type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);

    private static string Escape(string name) => SyntaxFacts.GetKeywordKind(name) != SyntaxKind.None ? "@" + name : name;

    private static string Literal(string s) => SymbolDisplay.FormatLiteral(s, quote: true);
}
