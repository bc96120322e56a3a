namespace VazuRudiza.Bench.Eye;

/// <summary>What one look at the screen showed: the heading the picture was drawn at, the things in it, the approach marks on its rim whether the end board stands and whether the tutorial's line is shown, whether the reticle is green (on a fish within reach), and whether the picture could be laid on the remembered sea at all.</summary>
internal sealed record Seen(Heading Shown, float Fit, List<Thing> Things, List<(float angle, int pixels)> Marks, bool Panel, bool Board, bool Tutorial, bool OnTarget, bool Trusted);
