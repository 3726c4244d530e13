/*
 * Chooses between a whole picture and one cut to Image.FillAmount.
 */
namespace Arcfall.Platform;

public enum ImageType { Simple, Filled }
