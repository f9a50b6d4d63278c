/*
 * Sets how shadows are cast; Off is zero, hence the default.
 */
namespace Rindara.Engine.Rendering;

public enum ShadowCasting { Off, On, TwoSided, ShadowsOnly }
