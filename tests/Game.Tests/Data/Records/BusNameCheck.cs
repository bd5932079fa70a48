using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Gouache.Game.Tests.Data.Records;

/// <summary>
/// Reads C# sources and reports every publish or listen on a named-event bus whose name does not come from
/// the catalogue classes: a literal, another class's constant, or a constant of the file's own. A name held
/// in a variable or parameter is a relay (scene data, the autoplay driver) and passes.
/// </summary>
internal sealed class BusNameCheck
{
    public static readonly string[] Buses = ["CrossCtxEvtManager", "MainCtxEvtManager", "GameCtxEvtManager"];

    public static readonly string[] Catalogues = ["EventsToScripts", "EventsFromScripts"];

    private readonly Dictionary<string, List<string>> constants = new(StringComparer.Ordinal);
    private readonly IReadOnlySet<string> catalogueNames;

    public BusNameCheck(IReadOnlySet<string> catalogueNames) => this.catalogueNames = catalogueNames;

    /// <summary>Reads the string constants of a source, so names given as constants can be told apart from variables.</summary>
    public void LearnConstants(SyntaxNode root)
    {
        foreach (var field in root.DescendantNodes().OfType<FieldDeclarationSyntax>().Where(static f => f.Modifiers.Any(SyntaxKind.ConstKeyword)))
        {
            var type = field.FirstAncestorOrSelf<TypeDeclarationSyntax>()?.Identifier.Text ?? string.Empty;
            foreach (var variable in field.Declaration.Variables)
            {
                if (variable.Initializer?.Value is LiteralExpressionSyntax { RawKind: (int)SyntaxKind.StringLiteralExpression } literal)
                {
                    Add(variable.Identifier.Text, literal.Token.ValueText);
                    Add(type + "." + variable.Identifier.Text, literal.Token.ValueText);
                }
            }
        }
    }

    /// <summary>
    /// The problems of one source, as "path(line): what". With <paramref name="valueOnly"/> a name may be
    /// written any way as long as its text is a catalogue name.
    /// </summary>
    public IEnumerable<string> Problems(string path, SyntaxNode root, bool valueOnly)
    {
        foreach (var call in root.DescendantNodes().OfType<InvocationExpressionSyntax>())
        {
            if (call.Expression is not MemberAccessExpressionSyntax access || !Buses.Contains(RightmostName(access.Expression))
                || call.ArgumentList.Arguments.Count == 0)
            {
                continue;
            }

            var name = call.ArgumentList.Arguments[0].Expression;
            var line = name.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
            var problem = valueOnly ? ValueProblem(name) : FormProblem(name);
            if (problem is not null)
            {
                yield return $"{path}({line}): {access.Name.Identifier.Text}({name}) {problem}";
            }
        }
    }

    private string? FormProblem(ExpressionSyntax name) => name switch
    {
        MemberAccessExpressionSyntax member when Catalogues.Contains(RightmostName(member.Expression)) => null,
        MemberAccessExpressionSyntax => "names a constant outside the catalogue",
        IdentifierNameSyntax id when constants.ContainsKey(id.Identifier.Text) => "names a constant outside the catalogue",
        IdentifierNameSyntax => null,
        LiteralExpressionSyntax or InterpolatedStringExpressionSyntax or BinaryExpressionSyntax => "writes the name as text",
        _ => null,
    };

    private string? ValueProblem(ExpressionSyntax name)
    {
        var texts = name switch
        {
            LiteralExpressionSyntax literal => [literal.Token.ValueText],
            MemberAccessExpressionSyntax member when Catalogues.Contains(RightmostName(member.Expression)) => [],
            MemberAccessExpressionSyntax member => constants.GetValueOrDefault(RightmostName(member.Expression) + "." + member.Name.Identifier.Text) ?? [],
            IdentifierNameSyntax id => constants.GetValueOrDefault(id.Identifier.Text) ?? [],
            _ => [],
        };
        return texts.FirstOrDefault(t => !catalogueNames.Contains(t)) is { } missing ? $"publishes \"{missing}\", which the catalogue lacks" : null;
    }

    private void Add(string key, string value)
    {
        if (!constants.TryGetValue(key, out var list))
        {
            constants[key] = list = [];
        }

        list.Add(value);
    }

    private static string RightmostName(ExpressionSyntax expression) => expression switch
    {
        IdentifierNameSyntax id => id.Identifier.Text,
        MemberAccessExpressionSyntax member => member.Name.Identifier.Text,
        AliasQualifiedNameSyntax alias => alias.Name.Identifier.Text,
        _ => string.Empty,
    };

    public static SyntaxNode Parse(string source) => CSharpSyntaxTree.ParseText(source).GetRoot();
}
