/*
 * Picks the shape of an image's partial fill, and with it how Image.FillOrigin is read.
 */
namespace Arcfall.Platform;

public enum FillMethod { Horizontal, Vertical, Radial360 }
