/*
 * Pairs a member's name with its typed value; NrbfClass keeps these in order.
 */
namespace Quelvarin.Engine.Storage.Nrbf;

public readonly record struct NrbfMember(string Name, NrbfValue Value);
