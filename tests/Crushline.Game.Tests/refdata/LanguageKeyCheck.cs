using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

/// <summary>A call that takes a language key: the receiver's name (null: any), the method, the key's position.</summary>
public sealed record LanguageKeyCall(string? Receiver, string Method, int KeyArgument);

/// <summary>A literal language key found in the source.</summary>
public sealed record LanguageKeyUse(string Key, string File, int Line)
{
    public override string ToString() => $"{File}:{Line}: \"{Key}\"";
}

/// <summary>
/// Finds the texts the game looks up by a literal key and checks them against a language table, so a text that
/// would silently show in English in every language is caught before release. Keys built at run time cannot be
/// checked here.
/// </summary>
public static class LanguageKeyCheck
{
    public static readonly IReadOnlyList<LanguageKeyCall> TextCalls =
    [
        new("RefLanguage", "GetValue", 0),
        new("RefLanguage", "GetValueParam", 0),
        new("Util", "SetText", 1),
        new("Util", "SetTextFormat", 1),
    ];

    /// <summary>The literal keys passed to <paramref name="calls"/> in one source file; comments and strings are not code.</summary>
    public static List<LanguageKeyUse> FindKeys(string file, string source, IEnumerable<LanguageKeyCall>? calls = null)
    {
        var wanted = (calls ?? TextCalls).ToList();
        var tree = CSharpSyntaxTree.ParseText(source, path: file);
        var uses = new List<LanguageKeyUse>();
        foreach (var invocation in tree.GetRoot().DescendantNodes().OfType<InvocationExpressionSyntax>())
        {
            var (receiver, method) = invocation.Expression switch
            {
                MemberAccessExpressionSyntax member => (LastName(member.Expression), member.Name.Identifier.ValueText),
                SimpleNameSyntax name => (null, name.Identifier.ValueText),
                _ => (null, null),
            };

            foreach (var call in wanted.Where(c => c.Method == method && (c.Receiver is null || c.Receiver == receiver)))
            {
                if (KeyArgument(invocation.ArgumentList, call.KeyArgument) is LiteralExpressionSyntax literal
                    && literal.IsKind(SyntaxKind.StringLiteralExpression))
                {
                    var line = literal.GetLocation().GetLineSpan().StartLinePosition.Line + 1;
                    uses.Add(new LanguageKeyUse(literal.Token.ValueText, file, line));
                }
            }
        }

        return uses;
    }

    /// <summary>The literal keys in every C# file under <paramref name="folder"/>, build output left out.</summary>
    public static List<LanguageKeyUse> FindKeysInFolder(string folder, IEnumerable<LanguageKeyCall>? calls = null)
    {
        var sep = Path.DirectorySeparatorChar;
        return Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{sep}bin{sep}", StringComparison.Ordinal) && !f.Contains($"{sep}obj{sep}", StringComparison.Ordinal))
            .Order(StringComparer.Ordinal)
            .SelectMany(f => FindKeys(Path.GetRelativePath(folder, f), File.ReadAllText(f), calls))
            .ToList();
    }

    /// <summary>The keys of a language table file, as the game stores them.</summary>
    public static HashSet<string> KeysOfTable(string languageTableFile)
    {
        var table = D2TableMgr.LoadTableByText(Path.GetFileNameWithoutExtension(languageTableFile), File.ReadAllText(languageTableFile), 2, 3);
        return table.Values.Select(row => row.GetValueOrDefault("Key", string.Empty)).Where(k => k.Length > 0).ToHashSet(StringComparer.Ordinal);
    }

    public static List<LanguageKeyUse> FindMissing(IEnumerable<LanguageKeyUse> uses, IReadOnlySet<string> keys) =>
        uses.Where(use => !keys.Contains(use.Key)).ToList();

    /// <summary>The folder holding Crushline.sln, found upwards from the test's output folder.</summary>
    public static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Crushline.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Crushline.sln was not found above " + AppContext.BaseDirectory);
    }

    private static string? LastName(ExpressionSyntax expression) => expression switch
    {
        SimpleNameSyntax name => name.Identifier.ValueText,
        MemberAccessExpressionSyntax member => member.Name.Identifier.ValueText,
        AliasQualifiedNameSyntax alias => alias.Name.Identifier.ValueText,
        _ => null,
    };

    private static ExpressionSyntax? KeyArgument(ArgumentListSyntax list, int position)
    {
        var named = list.Arguments.FirstOrDefault(a => a.NameColon?.Name.Identifier.ValueText == "key");
        if (named is not null)
        {
            return named.Expression;
        }

        return position < list.Arguments.Count && list.Arguments[position].NameColon is null ? list.Arguments[position].Expression : null;
    }
}
