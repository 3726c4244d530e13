namespace Arcfall.Desktop.Text;

/// <summary>Which chain of faces to draw with.</summary>
public enum FontWeight
{
    Regular,
    Bold,
}
