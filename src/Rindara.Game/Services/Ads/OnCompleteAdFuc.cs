namespace Quorvel.Ad;

/// <summary>Completion of an advert request: true when shown to the end (rewarded: when the reward was granted).</summary>
public delegate void OnCompleteAdFuc(bool success);
