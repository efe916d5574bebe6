using System.Diagnostics.CodeAnalysis;

namespace Velmo.Engine;

/// <summary>Base of a plain object a component holds that Instantiate copies field by field, instead of sharing it.
/// Its fields marked [NonSerialized] get what its parameterless constructor gives them.</summary>
/// <remarks>A base class rather than a marker attribute: it carries what the copy reads by reflection, so a trimmed
/// or ahead-of-time build keeps it for every record type.</remarks>
[DynamicallyAccessedMembers(Cloner.CopiedMembers)]
public abstract class CopiedRecord;
