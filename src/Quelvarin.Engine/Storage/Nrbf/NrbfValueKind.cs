/*
 * Selects which NrbfValue property holds the data and how NrbfWriter encodes it.
 */
namespace Quelvarin.Engine.Storage.Nrbf;

public enum NrbfValueKind
{
    Int32,
    Boolean,
    String,
    Class,
    ClassArray,
}
