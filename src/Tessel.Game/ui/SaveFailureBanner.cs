using System.Numerics;
using System.Text;
using Tessel.Engine;

namespace Tessel;

/// <summary>
/// The red banner near the top of the screen that says progress can't be saved, and why and where,
/// for as long as that is so. It is a canvas of its own above the game's canvases and below the fade,
/// lets touches through, and is made once per process.
/// </summary>
public sealed class SaveFailureBanner
{
    public const string Name = "SaveFailureBanner";
    public const int SortOrder = 5_000;
    const float FontSize = 38f, Width = 1000f, Padding = 24f, TopOffset = 250f;
    const int LineCharacters = 48;

    static readonly Color background = new(0.62f, 0.11f, 0.13f, 0.94f);

    readonly SceneObject panel;
    readonly Text text;
    readonly RectTransform rect;
    string? shown;

    SaveFailureBanner(SceneObject root)
    {
        panel = root.Transform.Find("Panel")!.SceneObject;
        text = panel.Transform.Find("Message")!.SceneObject.GetBehaviour<Text>()!;
        rect = panel.GetBehaviour<RectTransform>()!;
        // A banner left shown by an earlier run's manager is hidden or renewed on the first call.
        shown = panel.ActiveSelf ? "" : null;
    }

    /// <summary>The banner of <paramref name="scene"/>, built on first use.</summary>
    public static SaveFailureBanner For(Scene scene) => new(scene.FindRoot(Name) ?? Build(scene));

    public bool IsShown => panel.ActiveSelf;

    /// <summary>How far the banner's lower edge lies below the top of the canvas; 0 while it is hidden.</summary>
    public float BottomFromTop => IsShown ? TopOffset + rect.SizeDelta.Y : 0f;

    /// <summary>The text on the banner while it is shown.</summary>
    public string Text => text.Content;

    /// <summary>Shows <paramref name="message"/>, or hides the banner when it is null.</summary>
    public void Show(string? message)
    {
        if (ReferenceEquals(message, shown)) return;
        shown = message;
        panel.SetActive(message is not null);
        if (message is null) return;
        text.Content = Wrap(message, LineCharacters);
        int lines = text.Content.Count(c => c == '\n') + 1;
        rect.SizeDelta = new Vector2(Width, lines * FontSize * 1.25f + 2 * Padding);
    }

    static SceneObject Build(Scene scene)
    {
        var root = ObjectBuilder.Create(Name).Canvas(SortOrder)
            .Child("Panel", p => p.Anchored(new Vector2(0.5f, 1f), new Vector2(0f, -TopOffset), new Vector2(Width, 120f), new Vector2(0.5f, 1f))
                .Image(background, cornerRadius: 28f).Group(blocksRaycasts: false)
                .Child("Message", m => m.Stretched(Padding, Padding, Padding, Padding).Text("", FontSize, Color.White)))
            .AddTo(scene);
        root.Transform.Find("Panel")!.SceneObject.SetActive(false);
        return root;
    }

    /// <summary>Breaks <paramref name="message"/> into lines of at most <paramref name="width"/> characters, at spaces or, in long paths, at slashes.</summary>
    public static string Wrap(string message, int width)
    {
        var text = new StringBuilder();
        int lineLength = 0;
        foreach (var word in message.Split(' '))
        {
            bool firstPiece = true;
            foreach (var piece in Pieces(word, width))
            {
                bool space = firstPiece && lineLength > 0;
                if (lineLength > 0 && lineLength + piece.Length + (space ? 1 : 0) > width)
                {
                    text.Append('\n');
                    lineLength = 0;
                    space = false;
                }
                if (space)
                {
                    text.Append(' ');
                    lineLength++;
                }
                text.Append(piece);
                lineLength += piece.Length;
                firstPiece = false;
            }
        }
        return text.ToString();
    }

    /// <summary>A word longer than a line, cut before its slashes (or anywhere, if it has none) into pieces that fit.</summary>
    static IEnumerable<string> Pieces(string word, int width)
    {
        if (word.Length <= width)
        {
            yield return word;
            yield break;
        }
        int start = 0;
        while (word.Length - start > width)
        {
            int cut = word.LastIndexOf('/', start + width - 1, width - 1);
            if (cut <= start) cut = start + width;
            yield return word[start..cut];
            start = cut;
        }
        yield return word[start..];
    }
}
