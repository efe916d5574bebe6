/*
 * Tags a stored value so that typed reads can reject mismatches.
 */
namespace Velmo.Engine;

public enum PrefKind { Int, Float, String }
