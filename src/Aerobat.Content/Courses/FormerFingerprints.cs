namespace Aerobat.Content.Courses;

/// <summary>
/// The keys the shipped courses' runs were kept under before a course's fingerprint named only its flight (then it
/// was a digest of the whole file's text), each with the flight fingerprint of the course it was taken on. A run kept
/// under one of them is still the course's own while the course flies the same; once its flight changes, it is not.
/// Fixed history: never edited when a course changes.
/// </summary>
public static class FormerFingerprints
{
    public static IReadOnlyDictionary<string, string> Map { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["a8c898ea408176a1"] = "f7506b95c73f50fd", // level 1
        ["eee193739d754d32"] = "97027a3d271956eb", // level 2
        ["4182f4829b9e582f"] = "6ab2ec92acdc7dae", // level 3
        ["f0aa309e2bc2326b"] = "db94adad13d5da61", // level 4
        ["fde19be1ada71e31"] = "d1cab35cd4d54f87", // level 5
        ["d7fadf1012a35c4e"] = "d709d3f37998901b", // level 6
        ["3fa0f15c4ddadea5"] = "79a11cd4d71a193b", // level 7
        ["dd7c66c2905ec561"] = "3d8632a8eedc8e2b", // level 8
        ["1ba105500e2cd82a"] = "8dc301fc8f8e6e55", // level 9
        ["913a7f401051b9b1"] = "a2f5856056f93d27", // level 10
        ["adc3a3115ac6e7f3"] = "18cd3c7fe309fb04", // level 11
        ["4f590550eb97987a"] = "198b1da50d785b28", // level 12
        ["f451364c7d629641"] = "f58edbe12f24813c", // level 13
        ["3b8904396324d410"] = "de715ee0beb51ad5", // level 14
        ["bb5e405c7ab73ccc"] = "63f8a9e2c4c3c70c", // level 15
        ["4022c60ac6390648"] = "6455f161a1d7f254", // level 16
        ["d22343ce1f2b2264"] = "6c7a5a08886986a8", // level 17
        ["04ff31c6ea961ae2"] = "068a0bb5603267ee", // level 18
        ["2e64b8e0f97e5ae3"] = "a2d47040b4b04820", // level 19
        ["1dbb59876a79934f"] = "8eb9e47d2ead4765", // level 20
    };
}
