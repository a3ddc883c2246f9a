namespace Outbreak.Platform.Ads;

/// <summary>
/// What an interstitial asks for: keywords, extras, whether the audience is children, the devices
/// that get test ads and fixed audience values. It carries nothing about the player; build one
/// with <see cref="Builder"/>.
/// </summary>
public sealed class AdRequest
{
    private AdRequest(Builder from)
    {
        Keywords = [.. from.KeywordList];
        Extras = new Dictionary<string, string>(from.ExtraMap);
        TestDevices = [.. from.TestDeviceList];
        ChildDirected = from.ChildDirectedFlag;
        Gender = from.GenderValue;
        BirthYear = from.BirthYearValue;
    }

    public IReadOnlyList<string> Keywords { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }

    public IReadOnlyList<string> TestDevices { get; }

    public bool ChildDirected { get; }

    public AdGender Gender { get; }

    /// <summary>A fixed year of the audience, or 0 for none.</summary>
    public int BirthYear { get; }

    /// <summary>A request that names a test device asks for test ads.</summary>
    public bool AsksForTestAds => TestDevices.Count > 0;

    public sealed class Builder
    {
        internal List<string> KeywordList { get; } = [];

        internal Dictionary<string, string> ExtraMap { get; } = [];

        internal List<string> TestDeviceList { get; } = [];

        internal bool ChildDirectedFlag { get; private set; }

        internal AdGender GenderValue { get; private set; }

        internal int BirthYearValue { get; private set; }

        public Builder AddKeyword(string keyword)
        {
            KeywordList.Add(keyword);
            return this;
        }

        public Builder AddExtra(string key, string value)
        {
            ExtraMap[key] = value;
            return this;
        }

        public Builder AddTestDevice(string deviceId)
        {
            TestDeviceList.Add(deviceId);
            return this;
        }

        public Builder TagForChildDirectedTreatment(bool childDirected)
        {
            ChildDirectedFlag = childDirected;
            return this;
        }

        public Builder SetGender(AdGender gender)
        {
            GenderValue = gender;
            return this;
        }

        public Builder SetBirthYear(int year)
        {
            BirthYearValue = year;
            return this;
        }

        public AdRequest Build() => new(this);
    }
}
