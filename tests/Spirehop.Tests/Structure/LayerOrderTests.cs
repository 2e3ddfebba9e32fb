/*
 * Holds the game library to the folder order written in the README. The order is read from the
 * README's chain of backticked names, and the library's source files are scanned as text: comments
 * and literals are stripped first, then regular expressions pick out the layers a file names. A
 * layer later in the chain than the file's own folder, or missing from it, is a fault, as is a
 * namespace that differs from the folder path. A table of sample lines tests the scanner itself.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text.RegularExpressions;
using Xunit;

namespace Spirehop.Tests.Structure;

/// <summary>The folders of the game library depend on each other one way, in the order the README gives.</summary>
public sealed partial class LayerOrderTests
{
    /// <summary>
    /// Static fields are initialised in textual order, so this has to stay above _library, which is
    /// built from it.
    /// </summary>
    private static readonly string _repo = FindRepo();
    private static readonly string _library = Path.Combine(_repo, "src", "Spirehop");

    [Fact]
    public void Every_folder_has_its_place_in_the_documented_order()
    {
        List<string> order = DocumentedOrder();
        foreach (string folder in SourceFolders())
        {
            Assert.Contains(folder, order);
        }
    }

    [Fact]
    public void No_file_reaches_a_folder_later_in_the_order_and_namespaces_follow_folders()
    {
        List<string> order = DocumentedOrder();
        // Faults are gathered instead of asserted one by one, so a single run lists them together.
        var faults = new List<string>();
        foreach (string folder in SourceFolders())
        {
            // A folder missing from the chain gets rank -1, and then each layer its files name,
            // apart from Engine, is reported.
            int rank = order.IndexOf(folder);
            foreach (string file in Directory.EnumerateFiles(Path.Combine(_library, folder), "*.cs", SearchOption.AllDirectories))
            {
                string relative = Path.GetRelativePath(_library, file);
                string code = CodeOnly(File.ReadAllText(file));
                Match declared = NamespaceDeclaration().Match(code);
                string expected = "Spirehop." + NamespaceOf(relative);
                if (!declared.Success || declared.Groups[1].Value != expected)
                {
                    faults.Add(relative + ": namespace should be " + expected);
                }

                // Comments and texts are already gone here, so only a mention in code or in a cref
                // counts.
                if (code.Contains("Raylib", StringComparison.Ordinal))
                {
                    faults.Add(relative + " names the desktop backend");
                }

                foreach (string layer in ReferencedLayers(code))
                {
                    // Engine may be used from any folder, so it is skipped before the lookup in
                    // the order.
                    if (layer == "Engine")
                    {
                        continue;
                    }

                    // Case is ignored because namespaces are capitalised and folders need not be:
                    // SaveData has to find savedata. A target equal to the rank is the file's own
                    // folder and is allowed.
                    int target = order.FindIndex(f => string.Equals(f, layer, StringComparison.OrdinalIgnoreCase));
                    if (target < 0 || target > rank)
                    {
                        faults.Add(relative + " (" + folder + ") uses Spirehop." + layer);
                    }
                }
            }
        }

        Assert.Empty(faults);
    }

    /// <summary>
    /// A null layer means that nothing may be found. In the last row x.Game is rejected because a
    /// dot stands before Game, and pContent because a letter stands before Content.
    /// </summary>
    [Theory]
    [InlineData("using Spirehop.Game;", "Game")]
    [InlineData("using static Spirehop.Audio.HapticManager;", "Audio")]
    [InlineData("using Sound = Spirehop.Audio.HapticManager;", "Audio")]
    [InlineData("var t = global::Spirehop.Analytics.SessionFacade.pInstance;", "Analytics")]
    [InlineData("int g = Analytics.SessionFacade.LOG_TAG.Length;", "Analytics")]
    [InlineData("/// <see cref=\"Spirehop.Web.InternetTime\"/>", "Web")]
    [InlineData("Log.Info(\"Spirehop.Game is named in a text\"); // and Spirehop.Audio in a comment", null)]
    [InlineData("x.Game.Start(); pContent.Length;", null)]
    public void References_are_found_in_every_form_a_file_can_name_a_folder(string line, string? layer)
    {
        var found = new List<string>(ReferencedLayers(CodeOnly(line)));
        if (layer == null)
        {
            Assert.Empty(found);
        }
        else
        {
            // The whole list is compared, so a layer reported twice, or a second layer from the
            // same line, fails too.
            Assert.Equal(new[] { layer }, found);
        }
    }

    /// <summary>The folder names in the README's one-way chain (`maths` → `platform` → …).</summary>
    private static List<string> DocumentedOrder()
    {
        string readme = File.ReadAllText(Path.Combine(_repo, "README.md"));
        Match chain = OrderChain().Match(readme);
        // Without this check a reworded README would give an empty order, and the tests would fail
        // with misleading messages.
        Assert.True(chain.Success, "README.md gives no folder order (`a` → `b` → …)");
        var order = new List<string>();
        foreach (Match name in BacktickedName().Matches(chain.Value))
        {
            order.Add(name.Groups[1].Value);
        }

        return order;
    }

    private static IEnumerable<string> SourceFolders()
    {
        foreach (string dir in Directory.EnumerateDirectories(_library))
        {
            string name = Path.GetFileName(dir);
            // Build output is left out, since generated sources there follow no folder rule.
            if (name != "bin" && name != "obj")
            {
                yield return name;
            }
        }
    }

    /// <summary>content/characters/X.cs → Content.Characters; framework/X.cs → Framework.</summary>
    private static string NamespaceOf(string relativeFile)
    {
        // Callers pass files that lie below a library folder. For a file directly in the library
        // the directory part would be empty, and part[0] below would throw.
        string[] parts = Path.GetDirectoryName(relativeFile)!.Split(Path.DirectorySeparatorChar);
        var names = new List<string>();
        foreach (string part in parts)
        {
            names.Add(FolderNamespaces.TryGetValue(part, out string? name) ? name : char.ToUpperInvariant(part[0]) + part.Substring(1));
        }

        return string.Join(".", names);
    }

    /// <summary>
    /// Names whose inner capitals cannot be derived from the folder; raising only the first letter
    /// would give Savedata. The keys are case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, string> FolderNamespaces = new(StringComparer.Ordinal)
    {
        ["savedata"] = "SaveData",
    };

    /// <summary>Every folder namespace named in the code: fully (Spirehop.X), or relatively (X.Type) from inside Spirehop.</summary>
    private static IEnumerable<string> ReferencedLayers(string code)
    {
        // Shared by both loops, so a layer named both fully and relatively is returned once.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match m in QualifiedReference().Matches(code))
        {
            if (seen.Add(m.Groups[1].Value))
            {
                yield return m.Groups[1].Value;
            }
        }

        foreach (Match m in RelativeReference().Matches(code))
        {
            if (seen.Add(m.Groups[1].Value))
            {
                yield return m.Groups[1].Value;
            }
        }
    }

    /// <summary>The code without comments and texts, keeping the type names of doc-comment crefs.</summary>
    private static string CodeOnly(string source)
    {
        // Crefs are lifted out first, because the next step deletes the comments around them. The
        // line break put before the name ends the // comment, so Spirehop.Web.InternetTime lands
        // on a line of its own and survives.
        string withCrefs = Cref().Replace(source, m => "\n" + m.Groups[1].Value + ";\n");
        // A match that starts with a slash is a comment and becomes a line break; a string or
        // character literal becomes an empty text, so the code on both sides stays apart.
        return CommentOrText().Replace(withCrefs, m => m.Value.StartsWith('/') ? "\n" : "\"\"");
    }

    private static string FindRepo()
    {
        // Climbs from the folder the tests run in until one holds the solution file, so the result
        // does not depend on the depth of the build output.
        for (DirectoryInfo? dir = new(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Spirehop.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("the repository (Spirehop.slnx) is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Accepts both the file-scoped form, ending in a semicolon, and the block form, ending in a
    /// brace.
    /// </summary>
    [GeneratedRegex(@"^namespace\s+([\w.]+)\s*[;{]", RegexOptions.Multiline)]
    private static partial Regex NamespaceDeclaration();

    /// <summary>
    /// Needs at least five names joined by arrows, so a shorter chain elsewhere in the README is
    /// not taken for the order.
    /// </summary>
    [GeneratedRegex(@"`\w+`(?:\s*→\s*`\w+`){4,}")]
    private static partial Regex OrderChain();

    [GeneratedRegex(@"`(\w+)`")]
    private static partial Regex BacktickedName();

    /// <summary>
    /// Captures just the first segment after Spirehop. The look-behind refuses a match inside a
    /// longer name or after a dot.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])(?:global::)?Spirehop\.(\w+)")]
    private static partial Regex QualifiedReference();

    /// <summary>
    /// A new folder has to be added to this list by hand; until then only its full Spirehop form is
    /// found. The capital required after the dot limits matches to type-like names.
    /// </summary>
    [GeneratedRegex(@"(?<![\w.])(Framework|Analytics|SaveData|Pools|Web|Platform|Audio|Game|Maths|Content|Debug|Screens|Device)\.(?=[A-Z])")]
    private static partial Regex RelativeReference();

    [GeneratedRegex(@"cref=""([\w.]+)")]
    private static partial Regex Cref();

    /// <summary>
    /// The leftmost match is consumed whole, so a // inside a text goes with the text and a quote
    /// inside a comment goes with the comment. Singleline lets block comments run over several
    /// lines.
    /// </summary>
    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/|@""(?:[^""]|"""")*""|""(?:\\.|[^""\\\n])*""|'(?:\\.|[^'\\\n])'", RegexOptions.Singleline)]
    private static partial Regex CommentOrText();
}
