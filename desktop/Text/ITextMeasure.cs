namespace Arcfall.Desktop.Text;

/// <summary>How wide a text is and how tall its lines are at a whole pixel size.</summary>
public interface ITextMeasure
{
    float Width(string text, int pixelSize);
    float LineHeight(int pixelSize);
}
