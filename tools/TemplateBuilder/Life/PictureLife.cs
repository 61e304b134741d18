using System.Numerics;

namespace TemplateBuilder.Life;

/// <summary>One act of a come-to-life: moves played together; the next act starts when all of them have finished.</summary>
public sealed record Act(string Name, Move Move);

/// <summary>
/// A picture's come-to-life: the joints its parts turn about (fractions of the part's size from its
/// centre), its acts in order, and its material effects. The game plays the acts in a ring with a pause
/// after the last; a menu card plays the first <see cref="MenuActs"/> once and comes to rest.
/// </summary>
public sealed record PictureLife(string Id, IReadOnlyDictionary<string, Vector2> Joints, IReadOnlyList<Act> Acts, IReadOnlyList<Effect> Effects, int MenuActs = 2, float Pause = 1.2f);
