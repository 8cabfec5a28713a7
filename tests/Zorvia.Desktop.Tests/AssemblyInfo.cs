// Some tests open a raylib window inside this process, and GLFW reads DISPLAY from the native environment,
// which they set; setting it while another test's thread reads the environment (starting the app as a child
// process does) can bring the whole test host down. Tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
