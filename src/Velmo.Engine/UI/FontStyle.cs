/*
 * Weight choice for text; Normal is zero, so a default value means Normal.
 */
namespace Velmo.Engine.UI;

public enum FontStyle { Normal, Bold }
